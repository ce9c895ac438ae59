---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class QXTimer : Engine.Behaviour
---@field Instance QXTimer
local QXTimer = {}

---@param interval number
---@param loopCount integer
---@param callback fun(obj: integer)
---@return integer
function QXTimer.AddTimer(interval, loopCount, callback) end

---@param id integer
---@return boolean
function QXTimer.RemoveTimer(id) end

---@param interval number
---@param loopCount integer
---@param callback fun(obj: integer)
---@return integer
function QXTimer:AddNewTimer(interval, loopCount, callback) end

---@param id integer
---@return boolean
function QXTimer:RemoveTimerWithId(id) end

QXTimer = QXTimer
