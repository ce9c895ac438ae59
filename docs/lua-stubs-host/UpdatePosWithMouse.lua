---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UpdatePosWithMouse : Engine.Behaviour
---@field StartFollow boolean
---@field RayCamera Engine.Camera
---@field layer integer
---@field RayDistance integer
local UpdatePosWithMouse = {}

---@param camera Engine.Camera
---@param layerName string
function UpdatePosWithMouse:SetData(camera, layerName) end

---@param layerName string
---@return Engine.SceneObject
function UpdatePosWithMouse:GetMouseTarget(layerName) end

UpdatePosWithMouse = UpdatePosWithMouse
