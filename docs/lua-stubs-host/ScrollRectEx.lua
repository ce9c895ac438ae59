---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ScrollRectEx : Engine.Behaviour
---@field beginDrag fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)
---@field drag fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)
---@field endDrag fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)
---@field OnOutArea fun(item: Engine.SceneObject, copy: Engine.SceneObject, isOut: boolean)
---@field CheckDrag boolean
---@field Angle number
---@field CanDrag boolean
---@field IsOut boolean
---@field obj Engine.SceneObject
---@field objClone Engine.SceneObject
---@field rtClone Engine.RectTransform
---@field canvas Engine.Behaviour
---@field canvasCamera Engine.Camera
local ScrollRectEx = {}

---@param eventData userdata
function ScrollRectEx:OnBeginDrag(eventData) end

---@param eventData userdata
function ScrollRectEx:OnDrag(eventData) end

---@param eventData userdata
function ScrollRectEx:OnEndDrag(eventData) end

ScrollRectEx = ScrollRectEx
