---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Mathf
---@field Deg2Rad number
---@field Rad2Deg number
local Mathf = {}

---@param a number
---@param b number
---@param t number
---@return number
function Mathf.Lerp(a, b, t) end

---@param a number
---@param b number
---@param value number
---@return number
function Mathf.InverseLerp(a, b, value) end

---@param current number
---@param target number
---@param maxDelta number
---@return number
function Mathf.MoveTowards(current, target, maxDelta) end

---@param a number
---@param b number
---@return boolean
function Mathf.Approximately(a, b) end

Engine.Mathf = Mathf
