---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class IUINotificationOP
local IUINotificationOP = {}

---@param path string
---@param nodeHash integer
---@param show boolean
function IUINotificationOP:OnNotification(path, nodeHash, show) end

IUINotificationOP = IUINotificationOP
