---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class RectClipControl : Engine.Behaviour
---@field showBtnFresh boolean
local RectClipControl = {}

function RectClipControl:UpdateRectClip() end

RectClipControl = RectClipControl
