---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ResourceLoadInfoPool
local ResourceLoadInfoPool = {}

---@return ResourceLoadInfoPool
function ResourceLoadInfoPool.New() end

---@return ResourceLoadInfo
function ResourceLoadInfoPool:GetOne() end

---@param value ResourceLoadInfo
function ResourceLoadInfoPool:Recycle(value) end

ResourceLoadInfoPool = ResourceLoadInfoPool
