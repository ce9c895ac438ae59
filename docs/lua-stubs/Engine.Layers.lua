---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.Layers
local Layers = {}

---@param name string
---@return integer
function Layers.NameToLayer(name) end

---@param layer integer
---@return string
function Layers.LayerToName(layer) end

---@param layer integer
---@param name string
function Layers.SetName(layer, name) end

---@param names string[]
---@return integer
function Layers.GetMask(names) end

---@param json string
---@param sourceName string
function Layers.LoadNames(json, sourceName) end

function Layers.Reset() end

Engine.Layers = Layers
