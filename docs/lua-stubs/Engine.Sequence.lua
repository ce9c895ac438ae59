---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Sequence : Engine.Tween
---@field ItemCount integer
local Sequence = {}

Engine.Sequence = Sequence
