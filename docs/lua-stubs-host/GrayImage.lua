---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class GrayImage : Engine.Behaviour
---@field UseGray boolean
local GrayImage = {}

---@param saturation number
---@param color Color
function GrayImage:SetParameter(saturation, color) end

function GrayImage:ReSetParameter() end

GrayImage = GrayImage
