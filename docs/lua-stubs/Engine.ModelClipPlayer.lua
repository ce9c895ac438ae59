---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.ModelClipPlayer : Engine.Behaviour
---@field Speed number
---@field Loop boolean
---@field Time number
---@field Current Engine.ModelClip
---@field IsPlaying boolean
local ModelClipPlayer = {}

---@param name string
---@return boolean
function ModelClipPlayer:Play(name) end

function ModelClipPlayer:Stop() end

function ModelClipPlayer:Sample() end

Engine.ModelClipPlayer = ModelClipPlayer
