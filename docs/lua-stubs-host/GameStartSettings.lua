---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class GameStartSettings
---@field Default GameStartSettings
---@field m_useAssetBundle boolean
---@field m_useLuaBundle boolean
---@field m_useHotFix boolean
---@field m_useLocalServerList boolean
---@field m_language integer
---@field m_openGMWindow boolean
---@field m_openLog boolean
---@field m_openFileLog boolean
---@field m_openColorLog boolean
---@field m_encodeLua boolean
---@field m_useLuaJit boolean
local GameStartSettings = {}

GameStartSettings = GameStartSettings
