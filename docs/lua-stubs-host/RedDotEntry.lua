---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class RedDotEntry : Engine.Behaviour
---@field RedDotManager RedDotManager
local RedDotEntry = {}

RedDotEntry = RedDotEntry
