---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UIAtlasSprite : Engine.Behaviour
---@field Sprite string
---@field image Engine.Image
---@field atlas Engine.SpriteAtlas
local UIAtlasSprite = {}

UIAtlasSprite = UIAtlasSprite
