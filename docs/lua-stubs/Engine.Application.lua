---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Application
---@field Platform Engine.RuntimePlatform
---@field IsMobilePlatform boolean
---@field IsEditor boolean
---@field DataPath string
---@field PersistentDataPath string
---@field StreamingAssetsPath string
---@field TemporaryCachePath string
---@field BuiltinResourcesPath string
---@field Version string
---@field ProductName string
---@field Identifier string
---@field SystemLanguage integer
---@field InternetReachability integer
---@field BatteryLevel number
---@field TargetFrameRate integer
---@field RunInBackground boolean
---@field SleepTimeout integer
---@field IsPaused boolean
---@field IsQuitting boolean
---@field ExitCode integer
---@field Paused { AddListener: fun(self, fn: fun(obj: boolean)), RemoveListener: fun(self, fn: fun(obj: boolean)) }
---@field Quitting { AddListener: fun(self, fn: fun()), RemoveListener: fun(self, fn: fun()) }
local Application = {}

---@param exitCode? integer
function Application.Quit(exitCode) end

---@param paused boolean
function Application.SetPaused(paused) end

Engine.Application = Application
