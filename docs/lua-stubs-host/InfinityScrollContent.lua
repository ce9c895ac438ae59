---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class InfinityScrollContent : Engine.Behaviour
---@field mGroup InfinityScrollGroup
local InfinityScrollContent = {}

InfinityScrollContent = InfinityScrollContent
