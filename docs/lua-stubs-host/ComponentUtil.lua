---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ComponentUtil
local ComponentUtil = {}

---@param obj Engine.SceneObject
---@param typeName string
---@return Engine.Component
function ComponentUtil.GetComponent(obj, typeName) end

---@param root Engine.SceneObject
---@param path string
---@param typeName string
---@return Engine.Component
function ComponentUtil.FindComponent(root, path, typeName) end

---@param obj Engine.SceneObject
---@param typeName string
---@return Engine.Component
function ComponentUtil.AddComponent(obj, typeName) end

---@param obj Engine.SceneObject
---@param typeName string
---@return Engine.Component
function ComponentUtil.GetOrAddComponent(obj, typeName) end

---@param asset Engine.EngineObject
---@param parent Engine.SceneObject
---@return Engine.SceneObject
function ComponentUtil.Instantiate(asset, parent) end

---@param root Engine.SceneObject
---@param path string
---@return Engine.SceneObject
function ComponentUtil.Find(root, path) end

---@param root Engine.SceneObject
---@param path string
---@param text string
---@return boolean
function ComponentUtil.SetText(root, path, text) end

---@param root Engine.SceneObject
---@param path string
---@param color string
---@return boolean
function ComponentUtil.SetColor(root, path, color) end

ComponentUtil = ComponentUtil
