---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Text : Engine.Behaviour
---@field Value string
---@field FontSize integer
---@field FontStyle integer
---@field Alignment Engine.TextAnchor
---@field LineSpacing number
---@field SupportRichText boolean
---@field PreferredWidth number
---@field PreferredHeight number
---@field Color Color
---@field RaycastTarget boolean
local Text = {}

Engine.Text = Text
