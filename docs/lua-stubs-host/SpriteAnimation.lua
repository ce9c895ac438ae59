---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class SpriteAnimation : Engine.Behaviour
---@field FrameCount integer
---@field FPS number
---@field SpriteFrames Engine.Sprite[]
---@field IsPlaying boolean
---@field Foward boolean
---@field AutoPlay boolean
---@field Loop boolean
local SpriteAnimation = {}

---@param index integer
function SpriteAnimation:SetSprite(index) end

function SpriteAnimation:Play() end

function SpriteAnimation:PlayReverse() end

function SpriteAnimation:Pause() end

function SpriteAnimation:Resume() end

function SpriteAnimation:Stop() end

function SpriteAnimation:Rewind() end

SpriteAnimation = SpriteAnimation
