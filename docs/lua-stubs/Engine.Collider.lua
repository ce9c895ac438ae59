---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Collider : Engine.Behaviour
---@field IsTrigger boolean
---@field Bounds userdata
local Collider = {}

Engine.Collider = Collider
