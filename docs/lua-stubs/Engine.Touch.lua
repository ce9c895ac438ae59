---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Touch
---@field FingerId integer
---@field Position Vector2
---@field RawPosition Vector2
---@field DeltaPosition Vector2
---@field DeltaTime number
---@field TapCount integer
---@field Phase Engine.TouchPhase
local Touch = {}

Engine.Touch = Touch
