---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Behaviour : Engine.Component
---@field Enabled boolean
---@field IsActiveAndEnabled boolean
---@field HasStarted boolean
local Behaviour = {}

---@param routine userdata
---@return userdata
function Behaviour:StartTask(routine) end

---@param task userdata
function Behaviour:StopTask(task) end

function Behaviour:StopAllTasks() end

Engine.Behaviour = Behaviour
