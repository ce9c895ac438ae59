---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ResourceLoadInfo
---@field m_bundlePath string
---@field m_resource string
---@field m_state integer
---@field m_isAnsyc boolean
---@field m_isScene boolean
---@field m_obj Engine.EngineObject
---@field m_refCount integer
---@field m_callLoadBundleCount integer
---@field m_resFinishCall fun(obj: Engine.EngineObject)[]
---@field StateFree integer
---@field StateWaitingBundle integer
---@field StateLoadingAsset integer
---@field StateReady integer
local ResourceLoadInfo = {}

---@param bundlePath string
---@param resouce string
---@param priority integer
---@param isAnsyc boolean
---@param isScene boolean
function ResourceLoadInfo:Init(bundlePath, resouce, priority, isAnsyc, isScene) end

---@param finishCall fun(obj: Engine.EngineObject)
---@param addRef? boolean
function ResourceLoadInfo:AddResFinishCall(finishCall, addRef) end

---@param finishCall fun(obj: Engine.EngineObject)
function ResourceLoadInfo:RemoveResFinishCall(finishCall) end

---@param finishCalls fun(obj: Engine.EngineObject)[]
---@param delCount integer
function ResourceLoadInfo:RemoveResFinishCalls(finishCalls, delCount) end

---@param bundlePath string
function ResourceLoadInfo:BundleFinishCall(bundlePath) end

---@param isAnsyc boolean
function ResourceLoadInfo:LoadAsset(isAnsyc) end

---@param obj Engine.EngineObject
function ResourceLoadInfo:ResFinishCall(obj) end

function ResourceLoadInfo:Clear() end

ResourceLoadInfo = ResourceLoadInfo
