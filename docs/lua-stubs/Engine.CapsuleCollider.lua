---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.CapsuleCollider : Engine.Collider
---@field Center Vector3
---@field Radius number
---@field Height number
---@field Direction integer
local CapsuleCollider = {}

Engine.CapsuleCollider = CapsuleCollider
