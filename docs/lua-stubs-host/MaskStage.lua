---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class MaskStage : Engine.Behaviour
---@field m_CricleMat Engine.Material
---@field m_RectMat Engine.Material
local MaskStage = {}

---@param canvas Engine.Behaviour
---@param target Engine.RectTransform
---@param type integer
---@param parameters any[]
function MaskStage:SetTarget(canvas, target, type, parameters) end

---@param screenPoint Vector2
---@param eventCamera Engine.Camera
---@return boolean
function MaskStage:IsRaycastLocationValid(screenPoint, eventCamera) end

MaskStage = MaskStage
