---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Component : Engine.EngineObject
---@field SceneObject Engine.SceneObject
---@field Transform Engine.Transform
---@field Tag string
local Component = {}

---@param tag string
---@return boolean
function Component:CompareTag(tag) end

Engine.Component = Component
