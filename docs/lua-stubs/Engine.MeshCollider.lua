---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.MeshCollider : Engine.Collider
---@field SharedMesh Engine.EngineObject
local MeshCollider = {}

Engine.MeshCollider = MeshCollider
