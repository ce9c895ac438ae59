---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Physics
---@field DefaultRaycastLayers integer
---@field AllLayers integer
local Physics = {}

---@overload fun(ray: Engine.Ray, maxDistance: number): any
---@overload fun(ray: Engine.Ray, maxDistance: number, layerMask: integer): any
---@overload fun(origin: Vector3, direction: Vector3, maxDistance: number, layerMask: integer): any
---@param ray Engine.Ray
---@return any
function Physics.Raycast(ray) end

---@param ray Engine.Ray
---@param maxDistance number
---@param layerMask integer
---@return Engine.RaycastHit[]
function Physics.RaycastAll(ray, maxDistance, layerMask) end

Engine.Physics = Physics
