---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SpriteRenderer : Engine.Renderer
---@field Sprite Engine.Sprite
---@field Color Color
---@field FlipX boolean
---@field FlipY boolean
local SpriteRenderer = {}

Engine.SpriteRenderer = SpriteRenderer
