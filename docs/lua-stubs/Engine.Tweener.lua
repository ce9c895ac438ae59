---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Tweener : Engine.Tween
---@field IsRelative boolean
local Tweener = {}

Engine.Tweener = Tweener
