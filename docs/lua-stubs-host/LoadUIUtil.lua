---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class LoadUIUtil
---@field Instance LoadUIUtil
local LoadUIUtil = {}

function LoadUIUtil:InitTipText() end

---@return string
function LoadUIUtil:GetRandomTipText() end

LoadUIUtil = LoadUIUtil
