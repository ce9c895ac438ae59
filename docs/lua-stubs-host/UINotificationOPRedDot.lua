---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UINotificationOPRedDot : IUINotificationOP
---@field instanceID integer
---@field path string
---@field nodeHash integer
---@field gameObject Engine.SceneObject
local UINotificationOPRedDot = {}

---@param hash integer
---@param obj Engine.SceneObject
---@return UINotificationOPRedDot
function UINotificationOPRedDot.New(hash, obj) end

UINotificationOPRedDot = UINotificationOPRedDot
