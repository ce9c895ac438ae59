---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.RawImage : Engine.Behaviour
---@field Texture Engine.Texture2D
---@field UvRect Rect
---@field Color Color
---@field RaycastTarget boolean
local RawImage = {}

function RawImage:SetNativeSize() end

Engine.RawImage = RawImage
