---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class InfinityTouch : Engine.Behaviour
---@field onPress fun(obj: Engine.SceneObject)
---@field onPressDown fun(obj: Engine.SceneObject)
---@field onPressUp fun(obj: Engine.SceneObject)
local InfinityTouch = {}

InfinityTouch = InfinityTouch
