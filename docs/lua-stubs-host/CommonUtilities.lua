---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class CommonUtilities
---@field PreFrameCount integer
---@field PreFrameValue boolean
---@field RayDistance number
local CommonUtilities = {}

---@param frameCount integer
---@return boolean
function CommonUtilities.UITouched(frameCount) end

---@param exceptUI boolean
---@param frameCount integer
---@return boolean
function CommonUtilities.MouseDown(exceptUI, frameCount) end

---@param exceptUI boolean
---@param frameCount integer
---@return boolean
function CommonUtilities.MouseDownMove(exceptUI, frameCount) end

---@overload fun(exceptUI: boolean, frameCount: integer, checkCount: boolean): boolean
---@return boolean
function CommonUtilities.MouseUp() end

---@return boolean
function CommonUtilities.MouseDoubleDown() end

---@return boolean
function CommonUtilities.MouseDoubleUp() end

---@return Vector3
function CommonUtilities.InputPos() end

---@param camera Engine.Camera
---@param exceptUI boolean
---@param layerMask integer
---@return Engine.SceneObject[]
function CommonUtilities.CameraRayCollideWithObjects(camera, exceptUI, layerMask) end

---@param camera Engine.Camera
---@param exceptUI boolean
---@param layerMask integer
---@return Engine.SceneObject
function CommonUtilities.CameraRayCollideWithObject(camera, exceptUI, layerMask) end

---@param camera Engine.Camera
---@param exceptUI boolean
---@param layerMask integer
---@return Vector3
function CommonUtilities.CameraRayPosition(camera, exceptUI, layerMask) end

---@param camera Engine.Camera
---@param exceptUI boolean
---@param screenPos Vector3
---@param layerMask integer
---@return Vector3
function CommonUtilities.CameraPosition(camera, exceptUI, screenPos, layerMask) end

---@param start Vector3
---@param target Vector3
---@param heightFactor number
---@param time number
---@param startTime number
---@param endTime number
---@return Vector3
function CommonUtilities.ParabolaPos(start, target, heightFactor, time, startTime, endTime) end

---@param buffer string
---@param start integer
---@param length integer
---@return string
function CommonUtilities.SimpleEncode(buffer, start, length) end

---@param buffer string
---@param start integer
---@param length integer
---@return string
function CommonUtilities.SimpleDecode(buffer, start, length) end

CommonUtilities = CommonUtilities
