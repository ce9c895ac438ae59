---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Time
---@field Elapsed number
---@field ElapsedDouble number
---@field DeltaTime number
---@field UnscaledElapsed number
---@field UnscaledDeltaTime number
---@field RealtimeSinceStartup number
---@field TimeScale number
---@field FixedDeltaTime number
---@field FixedElapsed number
---@field MaximumDeltaTime number
---@field FrameCount integer
---@field InFixedTimeStep boolean
local Time = {}

Engine.Time = Time
