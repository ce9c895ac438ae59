---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class TweenUtils
local TweenUtils = {}

---@param transform Engine.Transform
---@param endValue number
---@param duration number
---@param completion? fun()
---@param snapping? boolean
---@param relative? boolean
---@return Engine.Tween
function TweenUtils.DoLocalMoveX(transform, endValue, duration, completion, snapping, relative) end

---@param transform Engine.Transform
---@param endValue Vector3
---@param duration number
---@param completion? fun()
---@param snapping? boolean
---@return Engine.Tween
function TweenUtils.DoMove(transform, endValue, duration, completion, snapping) end

---@param text Engine.Behaviour
---@param endValue string
---@param duration number
---@param completion? fun()
---@param ease? integer
---@return Engine.Tween
function TweenUtils.DoText(text, endValue, duration, completion, ease) end

---@param tween Engine.Tween
---@param completion fun()
---@return Engine.Tween
function TweenUtils.AddOnComplete(tween, completion) end

---@param transform Engine.Transform
---@param alpha number
---@param duration number
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.DoFade(transform, alpha, duration, completion) end

---@param rect Engine.RectTransform
---@param endValue Vector2
---@param duration number
---@param delay? number
---@param relative? boolean
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.DOAnchorPos(rect, endValue, duration, delay, relative, completion) end

---@param rect Engine.RectTransform
---@param x number
---@param y number
---@param duration number
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.AnchorWorldPos(rect, x, y, duration, completion) end

---@param rect Engine.RectTransform
---@param x number
---@param y number
---@param duration number
---@param delay? number
---@param relative? boolean
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.DOBlendableLocalMoveBy(rect, x, y, duration, delay, relative, completion) end

---@param slider Engine.Behaviour
---@param endValue number
---@param duration number
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.DoSlider(slider, endValue, duration, completion) end

---@param transform Engine.Transform
---@param points Vector3[]
---@param duration number
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.DoPath(transform, points, duration, completion) end

---@param rect Engine.RectTransform
---@param punch Vector2
---@param duration number
---@param vibrato? integer
---@param elasticity? number
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.DoPunchAnchorPos(rect, punch, duration, vibrato, elasticity, completion) end

---@param rect Engine.RectTransform
---@param punch Vector2
---@param duration number
---@param vibrato? integer
---@param elasticity? number
---@param completion? fun()
---@return Engine.Tween
function TweenUtils.DoPunchAnchorScale(rect, punch, duration, vibrato, elasticity, completion) end

---@param tween Engine.Tween
function TweenUtils.Kill(tween) end

---@param tween Engine.Tween
---@return boolean
function TweenUtils.IsPlaying(tween) end

---@param tween Engine.Tween
---@return boolean
function TweenUtils.IsComplete(tween) end

TweenUtils = TweenUtils
