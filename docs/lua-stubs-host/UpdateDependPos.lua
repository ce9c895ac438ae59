---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UpdateDependPos : Engine.Behaviour
---@field m_rectTransform Engine.RectTransform
---@field FollowCamera Engine.Camera
---@field UICamera Engine.Camera
---@field FollowTarget Engine.SceneObject
---@field OutScreen boolean
---@field OutPos Vector3
---@field useAutoDis boolean
---@field m_center Engine.RectTransform
---@field m_offsetCenter Vector3
---@field m_offsetTopRight Vector3
---@field m_temp Vector2
local UpdateDependPos = {}

---@param center Vector2
---@param halfHeight number
---@param halfWidth number
function UpdateDependPos:SetOffsetValue(center, halfHeight, halfWidth) end

---@param position Vector3
---@return Vector3
function UpdateDependPos:ToUIPos(position) end

UpdateDependPos = UpdateDependPos
