---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ButtonScale : Engine.Behaviour
local ButtonScale = {}

---@param scale Vector3
function ButtonScale:SetDefaultScale(scale) end

ButtonScale = ButtonScale
