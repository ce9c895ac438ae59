---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class EffectBehaviour : Engine.Behaviour
---@field m_counter integer
---@field m_runList EffectRunList
local EffectBehaviour = {}

---@overload fun(self: EffectBehaviour, start: number, end: number, startDelay: number, endEarly: number, obj: Engine.SceneObject, type: integer, finishCall: fun(obj: integer), startCall: fun(obj: integer)): integer
---@param start number
---@param end number
---@param obj Engine.SceneObject
---@param finishCall fun(obj: integer)
---@param startCall fun(obj: integer)
---@return integer
function EffectBehaviour:AddEffect(start, end, obj, finishCall, startCall) end

---@param id integer
---@param obj Engine.SceneObject
function EffectBehaviour:SetEffectObj(id, obj) end

---@overload fun(self: EffectBehaviour, id: integer, from: Vector3, offset: Vector3, target: Engine.Transform)
---@param id integer
---@param from Vector3
---@param to Vector3
function EffectBehaviour:SetMoveData(id, from, to) end

---@param id integer
function EffectBehaviour:RemoveEffect(id) end

function EffectBehaviour:ClearAll() end

EffectBehaviour = EffectBehaviour
