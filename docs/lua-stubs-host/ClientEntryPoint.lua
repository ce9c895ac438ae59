---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ClientEntryPoint : Engine.Behaviour
---@field m_settings GameStartSettings
---@field protoXpcall boolean
local ClientEntryPoint = {}

---@return integer
function ClientEntryPoint:GetSetLanguage() end

---@return integer
function ClientEntryPoint.GetLanguageUnknown() end

function ClientEntryPoint:Destroy() end

ClientEntryPoint = ClientEntryPoint
