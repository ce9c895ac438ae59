---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Model : Engine.EngineObject
local Model = {}

---@param name string
---@return Engine.ModelClip
function Model:FindClip(name) end

---@param parent? Engine.Transform
---@return Engine.SceneObject
function Model:Instantiate(parent) end

Engine.Model = Model
