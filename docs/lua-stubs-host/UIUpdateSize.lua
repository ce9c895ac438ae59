---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UIUpdateSize : Engine.Behaviour
---@field m_updateWidth boolean
---@field m_updateHeight boolean
---@field m_baseSzie Vector2
---@field m_minSzie Vector2
---@field m_maxSize Vector2
---@field m_oprType SizeOprType
---@field m_focusRectList Engine.RectTransform[]
---@field m_updateSize boolean
---@field m_rectTrans Engine.RectTransform
local UIUpdateSize = {}

UIUpdateSize = UIUpdateSize
