---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class LayerData
---@field m_rectTrans Engine.RectTransform
---@field m_moveRate number
---@field m_defualtPos Vector2
local LayerData = {}

---@return LayerData
function LayerData.New() end

LayerData = LayerData
