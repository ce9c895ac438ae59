---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class RichTextAligmentAdapt : Engine.Behaviour
---@field m_CompareDataList CompareData[]
local RichTextAligmentAdapt = {}

---@param text string
function RichTextAligmentAdapt:SetText(text) end

RichTextAligmentAdapt = RichTextAligmentAdapt
