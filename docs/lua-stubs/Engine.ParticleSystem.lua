---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.ParticleSystem : Engine.Behaviour
---@field IsPlaying boolean
---@field IsPaused boolean
---@field IsEmitting boolean
---@field IsStopped boolean
---@field ParticleCount integer
---@field Time number
---@field Main Engine.MainModule
local ParticleSystem = {}

---@return boolean
function ParticleSystem:IsAlive() end

function ParticleSystem:Play() end

---@overload fun(self: Engine.ParticleSystem, clear: boolean)
function ParticleSystem:Stop() end

function ParticleSystem:Pause() end

function ParticleSystem:Clear() end

---@overload fun(self: Engine.ParticleSystem, seconds: number, restart: boolean)
---@param seconds number
function ParticleSystem:Simulate(seconds) end

---@param count integer
function ParticleSystem:Emit(count) end

Engine.ParticleSystem = ParticleSystem
