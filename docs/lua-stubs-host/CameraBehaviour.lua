---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class CameraBehaviour : Engine.Behaviour
---@field m_cameraObj Engine.SceneObject
---@field m_camera Engine.Camera
---@field m_cameraParent Engine.SceneObject
---@field m_cvBrain Engine.CameraBrain
---@field m_animCvObj Engine.SceneObject
---@field m_animCvCamera Engine.VirtualCamera
local CameraBehaviour = {}

function CameraBehaviour:Init() end

---@param enable boolean
function CameraBehaviour:EnableCamera(enable) end

---@param enable boolean
function CameraBehaviour:EnableCvBrain(enable) end

---@param show boolean
---@param alpha number
function CameraBehaviour:ShowBlack(show, alpha) end

---@param obj Engine.SceneObject
---@param position Vector3
---@param rotation Vector3
function CameraBehaviour:AttachToCamera(obj, position, rotation) end

---@param obj Engine.SceneObject
---@param offset Vector3
function CameraBehaviour:AddCameraChild(obj, offset) end

---@param obj Engine.SceneObject
---@return boolean
function CameraBehaviour:IsParent(obj) end

---@param color Color
function CameraBehaviour:SetCameraBgColor(color) end

---@return Engine.Camera
function CameraBehaviour:GetCamera() end

---@param mask integer
function CameraBehaviour:SetCullingMask(mask) end

---@param layerName string
function CameraBehaviour:AddCullingMask(layerName) end

---@param layerName string
function CameraBehaviour:RemoveCullingMask(layerName) end

---@param name string
function CameraBehaviour:ShowCvCamera(name) end

---@param name string
function CameraBehaviour:HideCvCamera(name) end

---@param name string
---@return CommonMouseOpr
function CameraBehaviour:GetCvCameraOpr(name) end

---@param path string
---@param localAttack boolean
function CameraBehaviour:PlayAnimation(path, localAttack) end

---@param clipName string
function CameraBehaviour:StopAnimation(clipName) end

---@param clipName string
function CameraBehaviour:StopCvAnimation(clipName) end

---@param path string
function CameraBehaviour:PlayParentAnimation(path) end

---@param clipName string
function CameraBehaviour:StopParentAnimation(clipName) end

---@overload fun(self: CameraBehaviour, target: Engine.Transform, fieldOfView: number)
---@overload fun(self: CameraBehaviour, target: Engine.Transform, position: Vector3, rotation: Vector3)
---@overload fun(self: CameraBehaviour, target: Engine.Transform, fieldOfView: number, position: Vector3, rotation: Vector3)
---@param target Engine.Transform
function CameraBehaviour:AttachTo(target) end

---@param target Engine.Transform
function CameraBehaviour:DetachFrom(target) end

function CameraBehaviour:ResetAnimCvObj() end

---@param position Vector3
---@param rotation Vector3
function CameraBehaviour:SetAnimCvPos(position, rotation) end

function CameraBehaviour:Exit() end

CameraBehaviour = CameraBehaviour
