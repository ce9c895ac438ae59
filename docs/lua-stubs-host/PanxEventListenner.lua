---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class PanxEventListenner : Engine.Behaviour
---@field MsgHandler PanxMsgHandler
---@field CurSelectable Engine.Behaviour
---@field TouchedMsgHandler PanxMsgHandler
---@field mCurSelectableComponent Engine.Behaviour
---@field onClick { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onDown { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onUp { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onDownDetail { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)) }
---@field onUpDetail { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)) }
---@field onDrag { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)) }
---@field onExit { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onDrop { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onSelect { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onDeSelect { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onMove { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onBeginDrag { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)) }
---@field onEndDrag { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, deltaPos: Vector2, curToucPosition: Vector2)) }
---@field onEnter { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onSubmit { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onScroll { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onCancel { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onUpdateSelected { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
---@field onInitializePotentialDrag { AddListener: fun(self, fn: fun(obj: Engine.SceneObject)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject)) }
local PanxEventListenner = {}

---@param eventData userdata
function PanxEventListenner:OnPointerClick(eventData) end

---@param eventData userdata
function PanxEventListenner:OnPointerDown(eventData) end

---@param eventData userdata
function PanxEventListenner:OnPointerUp(eventData) end

---@param eventData userdata
function PanxEventListenner:OnPointerEnter(eventData) end

---@param eventData userdata
function PanxEventListenner:OnPointerExit(eventData) end

---@param eventData userdata
function PanxEventListenner:OnSelect(eventData) end

---@param eventData userdata
function PanxEventListenner:OnDeselect(eventData) end

---@param eventData userdata
function PanxEventListenner:OnMove(eventData) end

---@param eventData userdata
function PanxEventListenner:OnSubmit(eventData) end

---@param eventData userdata
function PanxEventListenner:OnCancel(eventData) end

PanxEventListenner = PanxEventListenner
