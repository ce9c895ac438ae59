---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.TextAsset : Engine.EngineObject
---@field Text string
---@field Bytes string
local TextAsset = {}

Engine.TextAsset = TextAsset
