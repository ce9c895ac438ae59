---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class MapLine : Engine.Behaviour
local MapLine = {}

---@param startPos Vector3
---@param endPos Vector3
function MapLine:SetLine(startPos, endPos) end

---@param color Color
function MapLine:SetColor(color) end

---@param pro number
function MapLine:SetProgram(pro) end

---@return number
function MapLine:CalLineLong() end

---@return number
function MapLine:CalLineAngle() end

MapLine = MapLine
