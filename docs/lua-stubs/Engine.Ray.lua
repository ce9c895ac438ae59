---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Ray
---@field Origin Vector3
---@field Direction Vector3
local Ray = {}

---@param origin Vector3
---@param direction Vector3
---@return Engine.Ray
function Ray.New(origin, direction) end

---@param distance number
---@return Vector3
function Ray:GetPoint(distance) end

Engine.Ray = Ray
