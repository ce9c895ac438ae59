---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.SceneManager
---@field SceneCount integer
---@field SceneCountInBuildSettings integer
---@field SceneList userdata
---@field SceneLoaded { AddListener: fun(self, fn: fun(arg1: Engine.Scene, arg2: Engine.LoadSceneMode)), RemoveListener: fun(self, fn: fun(arg1: Engine.Scene, arg2: Engine.LoadSceneMode)) }
---@field SceneUnloaded { AddListener: fun(self, fn: fun(obj: Engine.Scene)), RemoveListener: fun(self, fn: fun(obj: Engine.Scene)) }
---@field ActiveSceneChanged { AddListener: fun(self, fn: fun(arg1: Engine.Scene, arg2: Engine.Scene)), RemoveListener: fun(self, fn: fun(arg1: Engine.Scene, arg2: Engine.Scene)) }
local SceneManager = {}

---@return Engine.Scene
function SceneManager.GetActiveScene() end

---@param scene Engine.Scene
function SceneManager.SetActiveScene(scene) end

---@param index integer
---@return Engine.Scene
function SceneManager.GetSceneAt(index) end

---@param buildIndex integer
---@return Engine.Scene
function SceneManager.GetSceneByBuildIndex(buildIndex) end

---@param name string
---@return Engine.Scene
function SceneManager.GetSceneByName(name) end

---@overload fun(name: string, mode: Engine.LoadSceneMode)
---@param buildIndex integer
---@param mode? Engine.LoadSceneMode
function SceneManager.LoadScene(buildIndex, mode) end

---@overload fun(name: string, mode: Engine.LoadSceneMode): userdata
---@param buildIndex integer
---@param mode? Engine.LoadSceneMode
---@return userdata
function SceneManager.LoadSceneAsync(buildIndex, mode) end

---@param scene Engine.Scene
---@return userdata
function SceneManager.UnloadSceneAsync(scene) end

---@param nameOrPath string
---@return integer
function SceneManager.GetBuildIndexByName(nameOrPath) end

Engine.SceneManager = SceneManager
