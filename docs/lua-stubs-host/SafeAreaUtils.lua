---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class SafeAreaUtils
local SafeAreaUtils = {}

---@return Rect
function SafeAreaUtils.Get() end

SafeAreaUtils = SafeAreaUtils
