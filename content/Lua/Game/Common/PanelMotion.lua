-- Plays the tween group of a panel (the PanelTweenAnimation of its template) forwards or backwards and calls back
-- when the group says it is finished. A group collects its animations when it starts, which is on the frame after
-- its panel is made, so a play asked for sooner waits for that (a few frames at most).

local PanelMotion = {}

-- Frames to wait for the group to collect its animations before playing it anyway (its finish still comes).
PanelMotion.MaxWaitFrames = 10

-- Plays group forwards (reverse: backwards); onFinish() runs once, when the group's wait is over. Without a group
-- (nil or destroyed) onFinish runs at once, so a panel without animations still opens and closes.
function PanelMotion.Play(group, reverse, onFinish)
  if group == nil or group.IsDestroyed then
    if onFinish then onFinish() end
    return
  end
  local done = false
  group:SetFinishCall(function()
    if done then return end
    done = true
    if onFinish then onFinish() end
  end)
  local function play()
    if reverse then group:PlayReverseTween() else group:PlayTween() end
  end
  if #group:GetTweenList() > 0 then
    play()
    return
  end
  local frames = 0
  local timer
  timer = QXTimer.AddTimer(0, -1, function()
    frames = frames + 1
    if group.IsDestroyed then
      QXTimer.RemoveTimer(timer)
    elseif #group:GetTweenList() > 0 or frames >= PanelMotion.MaxWaitFrames then
      QXTimer.RemoveTimer(timer)
      play()
    end
  end)
end

return PanelMotion
