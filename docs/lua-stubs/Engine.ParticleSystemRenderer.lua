---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.ParticleSystemRenderer : Engine.Renderer
---@field RenderMode Engine.ParticleRenderMode
---@field SortMode Engine.ParticleSortMode
---@field LengthScale number
---@field VelocityScale number
---@field Texture Engine.Texture2D
local ParticleSystemRenderer = {}

Engine.ParticleSystemRenderer = ParticleSystemRenderer
