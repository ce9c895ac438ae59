---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Screen
---@field Width integer
---@field Height integer
---@field FullScreen boolean
---@field Dpi number
---@field SafeArea Rect
local Screen = {}

---@param width integer
---@param height integer
---@param fullScreen boolean
---@return boolean
function Screen.SetResolution(width, height, fullScreen) end

Engine.Screen = Screen
