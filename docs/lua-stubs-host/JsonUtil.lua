---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class JsonUtil
local JsonUtil = {}

---@param jsonStr string
---@return ServerInfo[]
function JsonUtil.GetJsonArray(jsonStr) end

---@param jsonStr string
---@return string[]
function JsonUtil.ToJsonArray(jsonStr) end

JsonUtil = JsonUtil
