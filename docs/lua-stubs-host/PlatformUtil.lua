---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class PlatformUtil
---@field AndroidName string
---@field iOSName string
---@field WebGLName string
---@field WindowsName string
---@field OSXName string
local PlatformUtil = {}

---@return string
function PlatformUtil.GetPlatformName() end

---@param platform Engine.RuntimePlatform
---@return string
function PlatformUtil.RuntimePlatform2Name(platform) end

---@param platform Platform
---@return string
function PlatformUtil.Platform2Name(platform) end

---@param platform Platform
---@return string
function PlatformUtil.Platform2Extension(platform) end

PlatformUtil = PlatformUtil
