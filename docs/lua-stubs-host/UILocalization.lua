---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UILocalization : Engine.Behaviour
local UILocalization = {}

---@return UILangData[]
function UILocalization:GetLangDataList() end

---@return integer
function UILocalization:GetDataCount() end

---@param index integer
---@return integer
function UILocalization:GetLanguageId(index) end

---@param index integer
---@param text string
function UILocalization:SetText(index, text) end

UILocalization = UILocalization
