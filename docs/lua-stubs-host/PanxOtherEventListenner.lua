---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class PanxOtherEventListenner : Engine.Behaviour
---@field inputvalueChangeAction { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, value: string)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, value: string)) }
---@field inputeditEndAction { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, value: string)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, value: string)) }
---@field togglevalueChangeAction { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, value: boolean)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, value: boolean)) }
---@field scrollbarvalueChangeAction { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, value: number)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, value: number)) }
---@field slidervalueChangeAction { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, value: number)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, value: number)) }
---@field dropdownvalueChangeAction { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, value: integer)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, value: integer)) }
---@field scrollrectvalueChangeAction { AddListener: fun(self, fn: fun(obj: Engine.SceneObject, value: Vector2)), RemoveListener: fun(self, fn: fun(obj: Engine.SceneObject, value: Vector2)) }
local PanxOtherEventListenner = {}

---@return fun(obj: Vector2)
function PanxOtherEventListenner:scrollrectValueChangeHandler() end

function PanxOtherEventListenner:OnPlayTweenFinish() end

PanxOtherEventListenner = PanxOtherEventListenner
