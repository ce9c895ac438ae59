---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class CompareData
---@field condition ECompareCondition
---@field value integer
---@field alignment Engine.TextAnchor
local CompareData = {}

---@return CompareData
function CompareData.New() end

CompareData = CompareData
