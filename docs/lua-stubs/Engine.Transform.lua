---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Transform : Engine.Component
---@field Parent Engine.Transform
---@field Root Engine.Transform
---@field ChildCount integer
---@field Children userdata
---@field SiblingIndex integer
---@field LocalPosition Vector3
---@field LocalRotation Quaternion
---@field LocalScale Vector3
---@field LocalEulerAngles Vector3
---@field Position Vector3
---@field Rotation Quaternion
---@field EulerAngles Vector3
---@field LossyScale Vector3
---@field Forward Vector3
---@field Right Vector3
---@field Up Vector3
---@field LocalToWorldMatrix userdata
---@field WorldToLocalMatrix userdata
local Transform = {}

---@param parent Engine.Transform
---@param worldPositionStays? boolean
function Transform:SetParent(parent, worldPositionStays) end

---@param x number
---@param y number
---@param z number
function Transform:SetLocalPosition(x, y, z) end

---@param position Vector3
---@param rotation Quaternion
function Transform:SetPositionAndRotation(position, rotation) end

---@param x number
---@param y number
---@param z number
function Transform:SetLocalEulerAngles(x, y, z) end

---@param x number
---@param y number
---@param z number
---@param w number
function Transform:SetLocalRotation(x, y, z, w) end

---@param x number
---@param y number
---@param z number
function Transform:SetLocalScale(x, y, z) end

---@param index integer
---@return Engine.Transform
function Transform:GetChild(index) end

---@param path string
---@return Engine.Transform
function Transform:Find(path) end

---@param ancestor Engine.Transform
---@return boolean
function Transform:IsChildOf(ancestor) end

function Transform:SetAsFirstSibling() end

function Transform:SetAsLastSibling() end

---@param point Vector3
---@return Vector3
function Transform:TransformPoint(point) end

---@param point Vector3
---@return Vector3
function Transform:InverseTransformPoint(point) end

---@param direction Vector3
---@return Vector3
function Transform:TransformDirection(direction) end

---@param direction Vector3
---@return Vector3
function Transform:InverseTransformDirection(direction) end

---@param vector Vector3
---@return Vector3
function Transform:TransformVector(vector) end

---@param vector Vector3
---@return Vector3
function Transform:InverseTransformVector(vector) end

---@param translation Vector3
---@param inWorldSpace? boolean
function Transform:Translate(translation, inWorldSpace) end

---@param eulerDegrees Vector3
---@param inWorldSpace? boolean
function Transform:Rotate(eulerDegrees, inWorldSpace) end

---@param forward Vector3
---@param up Vector3
---@return Quaternion
function Transform.LookRotation(forward, up) end

Engine.Transform = Transform
