---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class SafeAreaPanel : Engine.Behaviour
---@field AdaptNotchScreen boolean
---@field target Engine.RectTransform
---@field center Engine.RectTransform
local SafeAreaPanel = {}

SafeAreaPanel = SafeAreaPanel
