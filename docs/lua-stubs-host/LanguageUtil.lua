---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class LanguageUtil
---@field Instance LanguageUtil
local LanguageUtil = {}

---@return string
function LanguageUtil:GetLanguageName() end

---@param index integer
---@return string
function LanguageUtil:GetLanguage(index) end

LanguageUtil = LanguageUtil
