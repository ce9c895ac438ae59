---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.CustomBlend
---@field From string
---@field To string
---@field Blend Engine.CameraBlendDefinition
---@field AnyCamera string
local CustomBlend = {}

---@return Engine.CustomBlend
function CustomBlend.New() end

Engine.CustomBlend = CustomBlend
