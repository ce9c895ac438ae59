---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ResourceManager : Engine.Behaviour
---@field isInitialized boolean
---@field m_resPool ResourceLoadInfoPool
---@field m_cacheRes table<string, ResourceLoadInfo>
---@field AppSceneMarker string
---@field WebLoadSucceeded integer
---@field WebLoadFailed integer
---@field Instance ResourceManager
local ResourceManager = {}

---@param tag string
---@param callback fun(obj: Engine.EngineObject)
function ResourceManager.RequestAtlas(tag, callback) end

---@param tag string
---@param callback fun(obj: Engine.EngineObject)
---@param isCustomCall boolean
function ResourceManager.RequestAtlasImmediatly(tag, callback, isCustomCall) end

---@param tag string
---@param callback fun(obj: Engine.EngineObject)
---@param refCount integer
function ResourceManager.UnLoadAtlas(tag, callback, refCount) end

---@param atlasName string
---@param spriteName string
---@param callback fun(obj: Engine.Sprite)
---@param isAnsyc boolean
---@return boolean
function ResourceManager.LoadSprite(atlasName, spriteName, callback, isAnsyc) end

---@param callback fun(obj: Engine.Sprite)
---@param spriteName string
---@param atlas Engine.SpriteAtlas
function ResourceManager.CallLoadSprite(callback, spriteName, atlas) end

---@param name string
---@param decodeBank boolean
---@param saveDecodedBank boolean
function ResourceManager.LoadBank(name, decodeBank, saveDecodedBank) end

---@param name string
function ResourceManager.UnLoadBank(name) end

function ResourceManager.Initialize() end

---@param bundlePath string
---@param callback fun(obj: Engine.EngineObject)
---@param priority integer
function ResourceManager.LoadResourceAsyncWithPath(bundlePath, callback, priority) end

---@param bundlePath string
---@param callback fun(obj: Engine.EngineObject)
---@param priority integer
function ResourceManager.LoadResourceWithPath(bundlePath, callback, priority) end

---@param bundlePath string
---@param resource string
---@param callback fun(obj: Engine.EngineObject)
---@param isAnsyc boolean
---@param priority integer
function ResourceManager.LoadResource(bundlePath, resource, callback, isAnsyc, priority) end

---@param bundlePath string
---@param resource string
---@param callback fun(obj: Engine.EngineObject)
---@param unloadCall fun(arg1: string, arg2: string[])
---@param priority integer
---@param isAnsyc boolean
---@param addRef boolean
function ResourceManager.LoadResByPath(bundlePath, resource, callback, unloadCall, priority, isAnsyc, addRef) end

---@param bundlePath string
---@param resource string
---@param callback fun(obj: Engine.EngineObject)
---@param unloadCall fun(arg1: string, arg2: string[])
---@param priority integer
---@param addRef boolean
---@param isScene boolean
function ResourceManager:LoadAB(bundlePath, resource, callback, unloadCall, priority, addRef, isScene) end

---@param bundlePath string
---@param resource string
---@param callback fun(obj: Engine.EngineObject)
---@param unloadCall fun(arg1: string, arg2: string[])
---@param priority integer
---@param addRef boolean
---@param isScene boolean
function ResourceManager:LoadABImmediatly(bundlePath, resource, callback, unloadCall, priority, addRef, isScene) end

---@param callBack fun(arg1: string, arg2: Engine.AssetBundle, arg3: integer)
function ResourceManager.LoadLuaBundle(callBack) end

---@param immediately boolean
function ResourceManager.CallBundleGC(immediately) end

---@param resource string
---@param callBack fun(obj: Engine.EngineObject)
---@param refCount integer
function ResourceManager.Unload(resource, callBack, refCount) end

---@param resource string
---@param callBacks fun(obj: Engine.EngineObject)[]
---@param refCount integer
function ResourceManager.Unloads(resource, callBacks, refCount) end

---@param resource string
function ResourceManager.ForceUnLoad(resource) end

---@param resource string
---@param callBacks fun(obj: Engine.EngineObject)[]
---@param refCount integer
function ResourceManager:UnLoadInner(resource, callBacks, refCount) end

---@param bundlePath string
---@param refCount integer
function ResourceManager.UnloadBundle(bundlePath, refCount) end

---@param bundlePath string
---@param refCount integer
function ResourceManager.ForceUnloadBundle(bundlePath, refCount) end

---@param bundlePath string
---@param unlaodAllObjects boolean
function ResourceManager.ForceUnloadBundleNoDepends(bundlePath, unlaodAllObjects) end

---@param bundlePath string
---@param loadedResources string[]
function ResourceManager:BundleUnload(bundlePath, loadedResources) end

---@param path string
---@param callback fun()
function ResourceManager.LoadAddtiveScene(path, callback) end

---@param sceneName string
---@param finishCall fun()
function ResourceManager.UnLoadScene(sceneName, finishCall) end

---@overload fun(url: string, timeout: integer, callback: fun(arg1: WebLoadRequest, arg2: integer))
---@param url string
---@param callback fun(obj: WebLoadRequest)
function ResourceManager.WWWLoadAsync(url, callback) end

ResourceManager = ResourceManager
