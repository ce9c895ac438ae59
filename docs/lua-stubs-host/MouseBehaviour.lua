---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class MouseBehaviour : Engine.Behaviour
local MouseBehaviour = {}

---@param listener fun()
function MouseBehaviour:AddDwonEvent(listener) end

---@param listener fun()
function MouseBehaviour:RemoveDwonEvent(listener) end

---@param listener fun()
function MouseBehaviour:AddUpEvent(listener) end

---@param listener fun()
function MouseBehaviour:RemoveUpEvent(listener) end

---@param listener fun()
function MouseBehaviour:AddClickEvent(listener) end

---@param listener fun()
function MouseBehaviour:RemoveClickEvent(listener) end

---@param listener fun()
function MouseBehaviour:AddDoubleDownEvent(listener) end

---@param listener fun()
function MouseBehaviour:RemoveDoubleDownEvent(listener) end

---@param listener fun()
function MouseBehaviour:AddDoubleUpEvent(listener) end

---@param listener fun()
function MouseBehaviour:RemoveDoubleUpEvent(listener) end

---@param listener fun(arg1: Vector3, arg2: Vector3)
function MouseBehaviour:AddDwonMoveEvent(listener) end

---@param listener fun(arg1: Vector3, arg2: Vector3)
function MouseBehaviour:RemoveDwonMoveEvent(listener) end

---@param listener fun(obj: number)
function MouseBehaviour:AddMouseRollEvent(listener) end

---@param listener fun(obj: number)
function MouseBehaviour:RemoveMouseRollEvent(listener) end

---@param listener fun(obj: Vector3)
function MouseBehaviour:AddLongPressEvent(listener) end

---@param listener fun(obj: Vector3)
function MouseBehaviour:RemoveLongPressEvent(listener) end

---@param flag boolean
function MouseBehaviour:SetExceptUI(flag) end

MouseBehaviour = MouseBehaviour
