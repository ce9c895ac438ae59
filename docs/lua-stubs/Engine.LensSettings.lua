---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.LensSettings
---@field FieldOfView number
---@field NearClipPlane number
---@field FarClipPlane number
---@field OrthographicSize number
local LensSettings = {}

---@return Engine.LensSettings
function LensSettings.New() end

---@return Engine.LensSettings
function LensSettings:Clone() end

Engine.LensSettings = LensSettings
