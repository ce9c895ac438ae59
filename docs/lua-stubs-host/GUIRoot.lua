---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class GUIRoot
---@field mUIRootObj Engine.SceneObject
---@field mUIRoot PanxRoot
---@field mCanvasRootObj Engine.SceneObject
---@field mCanvasRoot Engine.Behaviour
---@field mCameraObj Engine.SceneObject
---@field mCamera Engine.Camera
---@field mCanvasRootObj1 Engine.SceneObject
---@field mCanvasRoot1 Engine.Behaviour
---@field mCameraObj1 Engine.SceneObject
---@field mCamera1 Engine.Camera
---@field OffScreen Vector2
---@field MainLayerName string
---@field UpperLayerName string
local GUIRoot = {}

---@param layer integer
---@return Engine.SceneObject
function GUIRoot.GetPanxRootObj(layer) end

---@return PanxRoot
function GUIRoot.GetPanxRoot() end

---@param layer integer
---@return Engine.SceneObject
function GUIRoot.GetCameraObj(layer) end

---@param layer integer
---@return Engine.Camera
function GUIRoot.GetCamera(layer) end

---@param index integer
---@return Engine.Behaviour
function GUIRoot.GetUICanvas(index) end

---@param worldCamera Engine.Camera
---@param worldPos Vector3
---@return Vector2
function GUIRoot.WorldToUIPoint(worldCamera, worldPos) end

---@param from Engine.RectTransform
---@param to Engine.RectTransform
---@return Vector2
function GUIRoot.SwitchToRectTransform(from, to) end

function GUIRoot.Init() end

GUIRoot = GUIRoot
