---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UpdateUIWorldPos : Engine.Behaviour
local UpdateUIWorldPos = {}

---@param position Vector3
---@param flag integer
function UpdateUIWorldPos:SetWorldPos(position, flag) end

---@param position Vector3
function UpdateUIWorldPos:SetLocalPos(position) end

UpdateUIWorldPos = UpdateUIWorldPos
