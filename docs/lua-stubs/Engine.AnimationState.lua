---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.AnimationState
---@field Name string
---@field Clip Engine.AnimationClip
---@field Enabled boolean
---@field Time number
---@field NormalizedTime number
---@field Speed number
---@field Weight number
---@field WrapMode Engine.ClipWrapMode
---@field Length number
local AnimationState = {}

Engine.AnimationState = AnimationState
