---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UILayerMove : Engine.Behaviour
---@field m_layers LayerData[]
---@field m_followTarget Engine.RectTransform
---@field m_rootTrans Engine.RectTransform
---@field m_defualtPos Vector2
---@field m_remainTime number
---@field m_moveSpeedX number
---@field m_moveSpeedY number
local UILayerMove = {}

---@param target Engine.RectTransform
function UILayerMove:SetTarget(target) end

---@param x number
---@param y number
function UILayerMove:MoveRelative(x, y) end

---@param x number
---@param y number
function UILayerMove:MoveAbsolute(x, y) end

function UILayerMove:LayerToDefualt() end

---@param x number
---@param y number
function UILayerMove:MoveRootRelative(x, y) end

---@param x number
---@param y number
---@param time number
function UILayerMove:AnimRootMove(x, y, time) end

function UILayerMove:StopAnimMove() end

UILayerMove = UILayerMove
