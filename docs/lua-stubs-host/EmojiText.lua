---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class EmojiText : Engine.Behaviour
---@field outputText string
---@field OnHrefClick HrefClickEvent
---@field text string
---@field PreferredWidth number
---@field PreferredHeight number
local EmojiText = {}

EmojiText = EmojiText
