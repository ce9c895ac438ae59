-- The HUD's daily rewards: a horizontal scroll list of five days. Day 1 is ready (the Claim button shrinks while
-- pressed); days 2, 4 and 5 are locked and drawn grey (GrayImage on their icons); day 3 holds a turning cube that
-- its MeshScrollViewRectClip cuts off at the list's edges. The cube is drawn above the whole UI canvas, so it is
-- hidden while something covers the HUD.

local Oclass = require("Oclass")
local Language = require("Game.Common.Language")

local HudRewards = Oclass.class("HudRewards")

HudRewards.Coins = 12480
HudRewards.Reward = 100
HudRewards.Days = 5

function HudRewards:ctor(hud)
  self.hud = hud
  self.box = false
  self.cube = false
  self.claimed = false
end

function HudRewards:Build()
  local texts = self.hud.texts
  self.box = ComponentUtil.Find(self.hud.root, "Rewards")
  for i = 0, HudRewards.Days - 1 do
    ComponentUtil.SetText(self.box, "List/Viewport/Content/Card" .. i .. "/Label", string.format(texts.day, i + 1))
  end
  self.cube = ComponentUtil.Find(self.box, "List/Viewport/Content/Card2/Cube")
  local clip = ComponentUtil.GetComponent(self.cube, "MeshScrollViewRectClip")
  -- The canvas is the UI root's, outside the template: the clip needs it for the canvas's place and scale.
  clip.m_Canvas = GUIRoot.mCanvasRoot
  ComponentUtil.FindComponent(self.box, "List", "RectClipControl"):UpdateRectClip()
  self:ShowCoins()
end

function HudRewards:ShowCoins()
  local coins = HudRewards.Coins + (self.claimed and HudRewards.Reward or 0)
  ComponentUtil.SetText(self.hud.root, "TopBar/Coins/Value", Language.Thousands(coins))
end

-- The Claim button: day 1's coins once, then a word about tomorrow.
function HudRewards:Claim()
  local texts = self.hud.texts
  if self.claimed then
    self.hud:SetStatus(texts.rewardLocked)
    return
  end
  self.claimed = true
  self:ShowCoins()
  ComponentUtil.SetText(self.box, "Button_Claim/Label", texts.claimed)
  local coins = ComponentUtil.Find(self.hud.root, "TopBar/Coins")
  TweenUtils.DoPunchAnchorScale(coins.RectTransform, Vector2(0.25, 0.25), 0.4, 6, 0.5, function()
    Engine.Log.Info("HudRewards: coins punched")
  end)
  self.hud:SetStatus(texts.rewardClaimed)
  Engine.Log.Info("HudRewards: day 1 claimed")
end

function HudRewards:SetCubeShown(shown)
  if self.cube and not self.cube.IsDestroyed then self.cube:SetActive(shown) end
end

return HudRewards
