---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class HrefClickEvent
local HrefClickEvent = {}

---@param listener fun(obj: string)
function HrefClickEvent:AddListener(listener) end

---@param listener fun(obj: string)
function HrefClickEvent:RemoveListener(listener) end

function HrefClickEvent:RemoveAllListeners() end

HrefClickEvent = HrefClickEvent
