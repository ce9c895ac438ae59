---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class BlockScrollDrag : Engine.Behaviour
---@field BlockDrag boolean
local BlockScrollDrag = {}

BlockScrollDrag = BlockScrollDrag
