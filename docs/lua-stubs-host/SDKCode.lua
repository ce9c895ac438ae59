---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class SDKCode
---@field Success integer
---@field NetError integer
---@field TokenError integer
local SDKCode = {}

SDKCode = SDKCode
