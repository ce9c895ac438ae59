---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.MainModule
---@field Duration number
---@field Looping boolean
---@field StartDelay number
---@field GravityModifier number
---@field UseUnscaledTime boolean
---@field SimulationSpeed number
---@field MaxParticles integer
local MainModule = {}

Engine.MainModule = MainModule
