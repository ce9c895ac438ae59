---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SphereCollider : Engine.Collider
---@field Center Vector3
---@field Radius number
local SphereCollider = {}

Engine.SphereCollider = SphereCollider
