---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Screen
---@field Width integer
---@field Height integer
---@field Dpi number
---@field SafeArea Rect
local Screen = {}

Engine.Screen = Screen
