---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SoundInitializer : Engine.Behaviour
---@field Settings Engine.SoundInitializationSettings
local SoundInitializer = {}

---@return Engine.SoundInitializationSettings
function SoundInitializer.LoadStandardSettings() end

Engine.SoundInitializer = SoundInitializer
