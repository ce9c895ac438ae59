---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.AnimationClip : Engine.EngineObject
---@field Length number
---@field FrameRate number
---@field WrapMode Engine.ClipWrapMode
local AnimationClip = {}

Engine.AnimationClip = AnimationClip
