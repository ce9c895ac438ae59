---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Input
---@field TouchCount integer
---@field Touches userdata
---@field TouchSupported boolean
---@field MultiTouchEnabled boolean
---@field MousePresent boolean
---@field MousePosition Vector3
---@field MouseScrollDelta Vector2
---@field AnyKey boolean
---@field AnyKeyDown boolean
---@field InputString string
---@field BackKeyDown boolean
---@field HasFocus boolean
---@field MultiTapTime number
---@field MultiTapDistance number
local Input = {}

---@param index integer
---@return Engine.Touch
function Input.GetTouch(index) end

---@param button integer
---@return boolean
function Input.GetMouseButton(button) end

---@param button integer
---@return boolean
function Input.GetMouseButtonDown(button) end

---@param button integer
---@return boolean
function Input.GetMouseButtonUp(button) end

---@param key Engine.KeyCode
---@return boolean
function Input.GetKey(key) end

---@param key Engine.KeyCode
---@return boolean
function Input.GetKeyDown(key) end

---@param key Engine.KeyCode
---@return boolean
function Input.GetKeyUp(key) end

Engine.Input = Input
