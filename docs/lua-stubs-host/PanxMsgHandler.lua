---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class PanxMsgHandler : Engine.Behaviour
---@field HoldTime number
local PanxMsgHandler = {}

---@param table table
---@param luaclass table
function PanxMsgHandler:SetMsgTable(table, luaclass) end

---@param obj Engine.SceneObject
function PanxMsgHandler:Touch(obj) end

---@param obj Engine.SceneObject
---@param eventName string
---@param func string
function PanxMsgHandler:AddLuaEventHandler(obj, eventName, func) end

---@param obj Engine.SceneObject
function PanxMsgHandler:UnTouch(obj) end

PanxMsgHandler = PanxMsgHandler
