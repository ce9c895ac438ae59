---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class RestartUtil
---@field LaunchFlags integer
---@field PendingFlags integer
---@field AlarmRtc integer
---@field Instance RestartUtil
local RestartUtil = {}

function RestartUtil.SetRestart() end

function RestartUtil.SetAndroidRestart() end

function RestartUtil.SetPCRestart() end

RestartUtil = RestartUtil
