---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class CameraRotateInfo
---@field fieldOfView number
---@field farClipPlane number
---@field rotation Vector3
---@field cvPosition Vector3
---@field cvRotation Vector3
local CameraRotateInfo = {}

---@return CameraRotateInfo
function CameraRotateInfo.New() end

CameraRotateInfo = CameraRotateInfo
