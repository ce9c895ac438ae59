---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.RaycastHit
---@field Point Vector3
---@field Normal Vector3
---@field Distance number
---@field Collider Engine.Collider
---@field Transform Engine.Transform
---@field TriangleIndex integer
local RaycastHit = {}

Engine.RaycastHit = RaycastHit
