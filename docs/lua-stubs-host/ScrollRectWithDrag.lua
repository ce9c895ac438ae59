---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ScrollRectWithDrag : Engine.Behaviour
---@field beginDrag fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)
---@field drag fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2, worldPosition: Vector3)
---@field endDrag fun(dragged: Engine.SceneObject, hit: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)
---@field onPress fun(obj: Engine.SceneObject)
---@field onPressDown fun(obj: Engine.SceneObject)
---@field onPressUp fun(obj: Engine.SceneObject)
---@field CheckDrag boolean
---@field m_rt Engine.RectTransform
---@field m_obj Engine.SceneObject
local ScrollRectWithDrag = {}

---@param eventData userdata
function ScrollRectWithDrag:OnBeginDrag(eventData) end

---@param eventData userdata
function ScrollRectWithDrag:OnDrag(eventData) end

---@param eventData userdata
function ScrollRectWithDrag:OnEndDrag(eventData) end

ScrollRectWithDrag = ScrollRectWithDrag
