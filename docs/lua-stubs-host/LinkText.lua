---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class LinkText : Engine.Behaviour
---@field ClickEvent fun()
local LinkText = {}

LinkText = LinkText
