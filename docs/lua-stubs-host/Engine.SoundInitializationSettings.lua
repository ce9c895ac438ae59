---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SoundInitializationSettings : Engine.EngineObject
---@field SoundBankPath string
---@field MasterVolume number
---@field BuiltinPath string
local SoundInitializationSettings = {}

---@param bytes string
---@param name string
---@return Engine.SoundInitializationSettings
function SoundInitializationSettings.LoadFromMemory(bytes, name) end

Engine.SoundInitializationSettings = SoundInitializationSettings
