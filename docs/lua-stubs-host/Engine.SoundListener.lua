---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SoundListener : Engine.Behaviour
---@field Defaults userdata
---@field IsDefaultListener boolean
local SoundListener = {}

Engine.SoundListener = SoundListener
