---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ServerInfo
---@field name string
---@field ip string
---@field port string
---@field state boolean
---@field id integer
local ServerInfo = {}

---@return ServerInfo
function ServerInfo.New() end

---@param element userdata
---@param source string
---@return ServerInfo
function ServerInfo.FromJson(element, source) end

ServerInfo = ServerInfo
