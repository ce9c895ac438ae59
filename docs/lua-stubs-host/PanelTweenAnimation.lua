---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class PanelTweenAnimation : Engine.Behaviour
---@field m_TweenGo Engine.SceneObject[]
---@field TweenList Engine.TweenAnimation[]
---@field MaxWaitTime number
local PanelTweenAnimation = {}

---@param action fun()
function PanelTweenAnimation:SetFinishCall(action) end

---@return Engine.TweenAnimation[]
function PanelTweenAnimation:GetTweenList() end

function PanelTweenAnimation:PlayTween() end

function PanelTweenAnimation:PlayReverseTween() end

---@param increment Vector3
function PanelTweenAnimation:PlayTweenByIncrementV3(increment) end

PanelTweenAnimation = PanelTweenAnimation
