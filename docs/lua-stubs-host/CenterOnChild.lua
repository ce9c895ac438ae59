---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class CenterOnChild : Engine.Behaviour
---@field length integer
---@field centerSpeed number
---@field scaleSpeed number
---@field CenterChildScale Vector3
---@field onCenterIndex fun(obj: integer)
local CenterOnChild = {}

---@param eventData userdata
function CenterOnChild:OnBeginDrag(eventData) end

---@param eventData userdata
function CenterOnChild:OnDrag(eventData) end

---@param eventData userdata
function CenterOnChild:OnEndDrag(eventData) end

---@param index integer
function CenterOnChild:ScrollToItem(index) end

CenterOnChild = CenterOnChild
