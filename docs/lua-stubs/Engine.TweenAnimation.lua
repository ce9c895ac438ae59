---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.TweenAnimation : Engine.Behaviour
---@field AnimationType Engine.TweenAnimationType
---@field Duration number
---@field Delay number
---@field Ease Engine.Ease
---@field Loops integer
---@field LoopType Engine.LoopType
---@field IsRelative boolean
---@field EndValueV3 Vector3
---@field EndValueFloat number
---@field Id string
---@field IsValid boolean
---@field Tween Engine.Tween
local TweenAnimation = {}

function TweenAnimation:Play() end

function TweenAnimation:PlayForward() end

function TweenAnimation:Restart() end

function TweenAnimation:PlayBackwards() end

function TweenAnimation:Rewind() end

function TweenAnimation:Pause() end

function TweenAnimation:Kill() end

Engine.TweenAnimation = TweenAnimation
