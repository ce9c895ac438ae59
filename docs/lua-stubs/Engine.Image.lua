---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Image : Engine.Behaviour
---@field Sprite Engine.Sprite
---@field Type Engine.ImageType
---@field PreserveAspect boolean
---@field FillAmount number
---@field Color Color
---@field RaycastTarget boolean
---@field Material Engine.Material
local Image = {}

function Image:SetNativeSize() end

Engine.Image = Image
