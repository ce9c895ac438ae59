---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.CameraBlendDefinition
---@field Duration number
---@field Curve Engine.AnimationCurve
local CameraBlendDefinition = {}

---@return Engine.CameraBlendDefinition
function CameraBlendDefinition.New() end

Engine.CameraBlendDefinition = CameraBlendDefinition
