---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class TextExtension
---@field Ellipsis string
local TextExtension = {}

---@param textComponent Engine.Behaviour
---@param value string
function TextExtension.SetTextWithEllipsis(textComponent, value) end

TextExtension = TextExtension
