---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.BoxCollider : Engine.Collider
---@field Center Vector3
---@field Size Vector3
local BoxCollider = {}

Engine.BoxCollider = BoxCollider
