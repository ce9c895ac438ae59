---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class PanxDragEventListenner : PanxEventListenner
local PanxDragEventListenner = {}

---@overload fun(transform: Engine.Transform): PanxDragEventListenner
---@param obj Engine.SceneObject
---@return PanxDragEventListenner
function PanxDragEventListenner.Get(obj) end

---@param eventData userdata
function PanxDragEventListenner:OnBeginDrag(eventData) end

---@param eventData userdata
function PanxDragEventListenner:OnDrag(eventData) end

---@param eventData userdata
function PanxDragEventListenner:OnEndDrag(eventData) end

---@param eventData userdata
function PanxDragEventListenner:OnDrop(eventData) end

---@param eventData userdata
function PanxDragEventListenner:OnScroll(eventData) end

---@param eventData userdata
function PanxDragEventListenner:OnUpdateSelected(eventData) end

---@param eventData userdata
function PanxDragEventListenner:OnInitializePotentialDrag(eventData) end

PanxDragEventListenner = PanxDragEventListenner
