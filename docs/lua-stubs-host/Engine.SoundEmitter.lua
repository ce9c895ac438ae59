---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SoundEmitter : Engine.Behaviour
---@field UseDefaultListeners boolean
---@field Listeners userdata
local SoundEmitter = {}

---@param obj Engine.SceneObject
---@return Engine.SoundEmitter
function SoundEmitter.Of(obj) end

---@param listener Engine.SoundListener
---@return boolean
function SoundEmitter:AddListener(listener) end

---@param listener Engine.SoundListener
---@return boolean
function SoundEmitter:RemoveListener(listener) end

---@param group string
---@param value string
function SoundEmitter:SetSwitch(group, value) end

---@param group string
---@return string
function SoundEmitter:GetSwitch(group) end

---@return boolean
function SoundEmitter:IsHeard() end

Engine.SoundEmitter = SoundEmitter
