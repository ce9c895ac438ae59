---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Sprite : Engine.EngineObject
---@field Texture Engine.Texture2D
---@field AlphaTexture Engine.Texture2D
---@field Rect Rect
---@field TextureRect Rect
---@field Pivot Vector2
---@field PivotPixels Vector2
---@field PixelsPerUnit number
---@field Border Vector4
---@field UvRect Vector4
---@field Bounds userdata
local Sprite = {}

---@overload fun(texture: Engine.Texture2D, rect: Rect, pivot: Vector2, pixelsPerUnit: number, border: Vector4): Engine.Sprite
---@param texture Engine.Texture2D
---@param pixelsPerUnit? number
---@return Engine.Sprite
function Sprite.Create(texture, pixelsPerUnit) end

Engine.Sprite = Sprite
