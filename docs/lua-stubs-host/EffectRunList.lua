---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class EffectRunList
---@field Count integer
local EffectRunList = {}

---@param id integer
---@return EffectBaseData
function EffectRunList:Get(id) end

---@return integer[]
function EffectRunList:Ids() end

---@param key integer
---@return boolean
function EffectRunList:ContainsKey(key) end

EffectRunList = EffectRunList
