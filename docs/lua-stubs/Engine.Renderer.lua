---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Renderer : Engine.Behaviour
---@field SharedMaterial Engine.Material
---@field SharedMaterials Engine.Material[]
---@field Material Engine.Material
---@field Materials Engine.Material[]
---@field SortingOrder integer
---@field SortingLayerId integer
---@field ReceiveShadows boolean
---@field CastShadows boolean
---@field LightmapIndex integer
---@field LightmapScaleOffset Vector4
---@field Bounds userdata
---@field HasPropertyBlock boolean
local Renderer = {}

---@param properties userdata
function Renderer:SetPropertyBlock(properties) end

---@param dest userdata
function Renderer:GetPropertyBlock(dest) end

Engine.Renderer = Renderer
