---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SceneObject : Engine.EngineObject
---@field Transform Engine.Transform
---@field RectTransform Engine.RectTransform
---@field Scene Engine.Scene
---@field ActiveSelf boolean
---@field ActiveInHierarchy boolean
---@field Layer integer
---@field Tag string
---@field Components userdata
local SceneObject = {}

---@overload fun(name: string, rectTransform: boolean): Engine.SceneObject
---@param name? string
---@return Engine.SceneObject
function SceneObject.New(name) end

---@param nameOrPath string
---@return Engine.SceneObject
function SceneObject.Find(nameOrPath) end

---@param obj Engine.SceneObject
function SceneObject.DontDestroyOnLoad(obj) end

---@param value boolean
function SceneObject:SetActive(value) end

---@param original Engine.SceneObject
---@param parent? Engine.Transform
---@param worldPositionStays? boolean
---@return Engine.SceneObject
function SceneObject.Instantiate(original, parent, worldPositionStays) end

Engine.SceneObject = SceneObject
