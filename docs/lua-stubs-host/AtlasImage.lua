---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class AtlasImage : Engine.Image
---@field Sprite string
---@field atlas Engine.SpriteAtlas
local AtlasImage = {}

AtlasImage = AtlasImage
