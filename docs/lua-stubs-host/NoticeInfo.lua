---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class NoticeInfo
---@field id integer
---@field s_time integer
---@field e_time integer
---@field title string
---@field content string
local NoticeInfo = {}

---@return NoticeInfo
function NoticeInfo.New() end

---@param element userdata
---@param source string
---@return NoticeInfo
function NoticeInfo.FromJson(element, source) end

NoticeInfo = NoticeInfo
