---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.CameraBrain : Engine.Behaviour
---@field DefaultBlend Engine.CameraBlendDefinition
---@field CustomBlends Engine.CustomBlend[]
---@field IgnoreTimeScale boolean
---@field ActiveVirtualCamera Engine.VirtualCamera
---@field IsBlending boolean
---@field BlendProgress number
---@field CameraActivated { AddListener: fun(self, fn: fun(arg1: Engine.VirtualCamera, arg2: Engine.VirtualCamera)), RemoveListener: fun(self, fn: fun(arg1: Engine.VirtualCamera, arg2: Engine.VirtualCamera)) }
---@field BlendFinished { AddListener: fun(self, fn: fun(obj: Engine.VirtualCamera)), RemoveListener: fun(self, fn: fun(obj: Engine.VirtualCamera)) }
local CameraBrain = {}

---@param from string
---@param to string
---@return Engine.CameraBlendDefinition
function CameraBrain:BlendFor(from, to) end

Engine.CameraBrain = CameraBrain
