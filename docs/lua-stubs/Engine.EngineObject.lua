---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.EngineObject
---@field InstanceId integer
---@field Name string
---@field IsDestroyed boolean
---@field IsDestroyPending boolean
local EngineObject = {}

---@param obj Engine.EngineObject
---@return boolean
function EngineObject.Alive(obj) end

---@param obj Engine.EngineObject
---@param delay? number
function EngineObject.Destroy(obj, delay) end

---@param obj Engine.EngineObject
function EngineObject.DestroyImmediate(obj) end

Engine.EngineObject = EngineObject
