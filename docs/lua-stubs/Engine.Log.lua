---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Log
---@field MinimumLevel Engine.LogLevel
local Log = {}

---@param message any
function Log.Debug(message) end

---@param message any
function Log.Info(message) end

---@param message any
function Log.Warning(message) end

---@param message any
function Log.Error(message) end

---@param exception userdata
---@param context? string
function Log.Exception(exception, context) end

---@param level Engine.LogLevel
---@param message string
---@param stackTrace string
function Log.Write(level, message, stackTrace) end

---@param listener fun(obj: userdata)
function Log.AddListener(listener) end

---@param listener fun(obj: userdata)
function Log.RemoveListener(listener) end

---@param listener fun(obj: userdata)
function Log.AddThreadedListener(listener) end

---@param listener fun(obj: userdata)
function Log.RemoveThreadedListener(listener) end

Engine.Log = Log
