---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class RegisterRedDot : Engine.Behaviour
---@field Path string
local RegisterRedDot = {}

RegisterRedDot = RegisterRedDot
