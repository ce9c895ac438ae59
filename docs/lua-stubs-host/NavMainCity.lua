---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class NavMainCity : Engine.Behaviour
---@field rotationSpeed number
local NavMainCity = {}

---@param camera Engine.Camera
function NavMainCity:SetCamera(camera) end

---@param position Vector3
function NavMainCity:SetTarget(position) end

---@return boolean
function NavMainCity:CheckInScreen() end

NavMainCity = NavMainCity
