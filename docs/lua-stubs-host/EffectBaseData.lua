---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class EffectBaseData
---@field m_obj Engine.SceneObject
---@field m_startTime number
---@field m_endTime number
---@field m_startDelay number
---@field m_endEarly number
---@field m_enterStart boolean
local EffectBaseData = {}

EffectBaseData = EffectBaseData
