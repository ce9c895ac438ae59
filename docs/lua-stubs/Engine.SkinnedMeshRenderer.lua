---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SkinnedMeshRenderer : Engine.Renderer
---@field SharedMesh Engine.EngineObject
---@field Bones Engine.Transform[]
---@field RootBone Engine.Transform
---@field LocalBounds userdata
local SkinnedMeshRenderer = {}

---@param name string
---@return Engine.Transform
function SkinnedMeshRenderer:FindBone(name) end

Engine.SkinnedMeshRenderer = SkinnedMeshRenderer
