---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.AnimationCurve
---@field Length integer
---@field PreWrapMode Engine.WrapMode
---@field PostWrapMode Engine.WrapMode
local AnimationCurve = {}

---@overload fun(keys: userdata[]): Engine.AnimationCurve
---@return Engine.AnimationCurve
function AnimationCurve.New() end

---@param timeStart number
---@param valueStart number
---@param timeEnd number
---@param valueEnd number
---@return Engine.AnimationCurve
function AnimationCurve.Linear(timeStart, valueStart, timeEnd, valueEnd) end

---@param timeStart number
---@param timeEnd number
---@param value number
---@return Engine.AnimationCurve
function AnimationCurve.Constant(timeStart, timeEnd, value) end

---@param timeStart number
---@param valueStart number
---@param timeEnd number
---@param valueEnd number
---@return Engine.AnimationCurve
function AnimationCurve.EaseInOut(timeStart, valueStart, timeEnd, valueEnd) end

---@overload fun(self: Engine.AnimationCurve, time: number, value: number): integer
---@overload fun(self: Engine.AnimationCurve, time: number, value: number, inTangent: number, outTangent: number): integer
---@param key userdata
---@return integer
function AnimationCurve:AddKey(key) end

---@param index integer
function AnimationCurve:RemoveKey(index) end

---@param time number
---@return number
function AnimationCurve:Evaluate(time) end

Engine.AnimationCurve = AnimationCurve
