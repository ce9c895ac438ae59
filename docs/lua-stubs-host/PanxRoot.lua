---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class PanxRoot : Engine.Behaviour
---@field uiEventSystem Engine.Behaviour
---@field uiCamera Engine.Camera
---@field uiCanvasRoot Engine.Behaviour
---@field uiEventSystem1 Engine.Behaviour
---@field uiCamera1 Engine.Camera
---@field uiCanvasRoot1 Engine.Behaviour
local PanxRoot = {}

PanxRoot = PanxRoot
