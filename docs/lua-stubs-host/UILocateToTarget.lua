---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UILocateToTarget : Engine.Behaviour
---@field m_uiCamera Engine.Camera
---@field m_target Engine.RectTransform
---@field m_pivotX Pivot
---@field m_pivotY Pivot
---@field m_updatePos boolean
---@field m_usepivot Vector2
---@field m_offset Vector2
---@field m_rectTrans Engine.RectTransform
local UILocateToTarget = {}

---@overload fun(self: UILocateToTarget, uiCamera: Engine.Camera, target: Engine.RectTransform, pivotX: Pivot, pivotY: Pivot, offsetX: number, offsetY: number)
---@param uiCamera Engine.Camera
---@param target Engine.RectTransform
---@param pivotX Pivot
---@param pivotY Pivot
function UILocateToTarget:SetData(uiCamera, target, pivotX, pivotY) end

---@param side Pivot
---@param size number
---@param pivot number
---@return number
function UILocateToTarget:GetValue(side, size, pivot) end

function UILocateToTarget:UpdatePos() end

UILocateToTarget = UILocateToTarget
