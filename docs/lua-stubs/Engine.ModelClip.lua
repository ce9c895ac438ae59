---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.ModelClip
---@field Name string
---@field Length number
local ModelClip = {}

Engine.ModelClip = ModelClip
