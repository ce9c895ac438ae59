---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Camera : Engine.Behaviour
---@field ClearFlags Engine.CameraClearFlags
---@field BackgroundColor Color
---@field CullingMask integer
---@field Orthographic boolean
---@field OrthographicSize number
---@field FieldOfView number
---@field NearClipPlane number
---@field FarClipPlane number
---@field Depth number
---@field Rect Rect
---@field PixelRect Rect
---@field PixelWidth integer
---@field PixelHeight integer
---@field Aspect number
---@field DepthTextureMode integer
---@field ReplacementShader Engine.EngineObject
---@field ReplacementTag string
---@field Main Engine.Camera
---@field AllCameras userdata
---@field AllCamerasCount integer
---@field ProjectionMatrix userdata
---@field WorldToCameraMatrix userdata
---@field CameraToWorldMatrix userdata
local Camera = {}

---@param shader Engine.EngineObject
---@param replacementTag string
function Camera:SetReplacementShader(shader, replacementTag) end

function Camera:ResetReplacementShader() end

function Camera:ResetAspect() end

---@param position Vector3
---@return Vector3
function Camera:WorldToViewportPoint(position) end

---@param position Vector3
---@return Vector3
function Camera:ViewportToWorldPoint(position) end

---@param position Vector3
---@return Vector3
function Camera:WorldToScreenPoint(position) end

---@param position Vector3
---@return Vector3
function Camera:ScreenToWorldPoint(position) end

---@param position Vector3
---@return Vector3
function Camera:ScreenToViewportPoint(position) end

---@param position Vector3
---@return Vector3
function Camera:ViewportToScreenPoint(position) end

---@param position Vector3
---@return Engine.Ray
function Camera:ViewportPointToRay(position) end

---@param position Vector3
---@return Engine.Ray
function Camera:ScreenPointToRay(position) end

Engine.Camera = Camera
