---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SpriteAtlas : Engine.EngineObject
---@field SpriteCount integer
---@field Pages userdata
local SpriteAtlas = {}

---@param name string
---@return Engine.Sprite
function SpriteAtlas:GetSprite(name) end

---@overload fun(self: Engine.SpriteAtlas, buffer: Engine.Sprite[]): integer
---@return Engine.Sprite[]
function SpriteAtlas:GetSprites() end

Engine.SpriteAtlas = SpriteAtlas
