---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UILangData
---@field m_LangId integer
---@field m_Text Engine.Text
---@field m_tmpText Engine.Text
local UILangData = {}

---@param str string
function UILangData:SetText(str) end

UILangData = UILangData
