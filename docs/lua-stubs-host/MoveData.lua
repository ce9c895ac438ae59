---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class MoveData : EffectBaseData
---@field ToPos Vector3
---@field m_type integer
---@field m_fromPos Vector3
---@field m_toPos Vector3
---@field m_offsetPos Vector3
local MoveData = {}

MoveData = MoveData
