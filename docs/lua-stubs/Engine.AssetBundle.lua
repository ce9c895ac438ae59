---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.AssetBundle : Engine.EngineObject
---@field Source string
---@field Dependencies userdata
---@field IsStreamedSceneAssetBundle boolean
local AssetBundle = {}

---@param path string
---@return Engine.AssetBundle
function AssetBundle.LoadFromFile(path) end

---@param bytes string
---@return Engine.AssetBundle
function AssetBundle.LoadFromMemory(bytes) end

---@param path string
---@return userdata
function AssetBundle.LoadFromFileAsync(path) end

---@param bytes string
---@return userdata
function AssetBundle.LoadFromMemoryAsync(bytes) end

---@return Engine.AssetBundle[]
function AssetBundle.GetAllLoadedAssetBundles() end

---@param unloadAllObjects boolean
function AssetBundle.UnloadAllAssetBundles(unloadAllObjects) end

---@param name string
---@return boolean
function AssetBundle:Contains(name) end

---@return string[]
function AssetBundle:GetAllAssetNames() end

---@return string[]
function AssetBundle:GetAllScenePaths() end

---@param name string
---@return Engine.EngineObject
function AssetBundle:LoadAsset(name) end

---@param name string
---@return userdata
function AssetBundle:LoadAssetAsync(name) end

---@return Engine.EngineObject[]
function AssetBundle:LoadAllAssets() end

---@param unloadAllLoadedObjects boolean
function AssetBundle:Unload(unloadAllLoadedObjects) end

Engine.AssetBundle = AssetBundle
