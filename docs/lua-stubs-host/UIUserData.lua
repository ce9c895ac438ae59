---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UIUserData : Engine.Behaviour
---@field userdata string
local UIUserData = {}

UIUserData = UIUserData
