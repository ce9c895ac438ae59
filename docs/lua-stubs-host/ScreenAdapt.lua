---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ScreenAdapt
---@field IsNotchScreen boolean
---@field AndroidVector2 Vector2
---@field OffsetMin Vector2
---@field OffsetMax Vector3
local ScreenAdapt = {}

function ScreenAdapt.CalcScreenAdaptFactor() end

ScreenAdapt = ScreenAdapt
