---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Scene
---@field Name string
---@field BuildIndex integer
---@field Path string
---@field Handle integer
---@field IsLoaded boolean
---@field RootCount integer
local Scene = {}

---@return Engine.SceneObject[]
function Scene:GetRootObjects() end

Engine.Scene = Scene
