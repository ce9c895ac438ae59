---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Animation : Engine.Behaviour
---@field Clip Engine.AnimationClip
---@field PlayAutomatically boolean
---@field WrapMode Engine.ClipWrapMode
---@field IsAnyPlaying boolean
local Animation = {}

---@param name string
---@return Engine.AnimationState
function Animation:GetState(name) end

---@param name string
---@return Engine.AnimationClip
function Animation:GetClip(name) end

---@return integer
function Animation:GetClipCount() end

---@param clip Engine.AnimationClip
---@param name string
function Animation:AddClip(clip, name) end

---@overload fun(self: Engine.Animation, clip: Engine.AnimationClip)
---@param name string
---@return boolean
function Animation:RemoveClip(name) end

---@overload fun(self: Engine.Animation, name: string): boolean
---@return boolean
function Animation:Play() end

---@param name string
---@param fadeLength? number
---@return boolean
function Animation:CrossFade(name, fadeLength) end

---@overload fun(self: Engine.Animation, name: string)
function Animation:Stop() end

---@param name string
function Animation:Rewind(name) end

---@param name string
---@return boolean
function Animation:IsPlaying(name) end

function Animation:Sample() end

Engine.Animation = Animation
