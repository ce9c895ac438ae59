---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class CheckNetMgr : Engine.Behaviour
local CheckNetMgr = {}

---@return WebState
function CheckNetMgr.GetCurrentNetState() end

CheckNetMgr = CheckNetMgr
