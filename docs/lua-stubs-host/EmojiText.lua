---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class EmojiText : Engine.Text
---@field outputText string
---@field OnHrefClick HrefClickEvent
---@field text string
local EmojiText = {}

EmojiText = EmojiText
