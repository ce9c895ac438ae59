-- The HUD's guide: a dark overlay (the template's "Guide", a MaskStage) with a hole over one dock button and a tip
-- whose text is typed out. Only presses inside the hole get through; tapping the button there does what the
-- button does and moves the guide on: first a circular hole over the hero button, then a rectangular one over the
-- settings button, after which the overlay goes. It shows only when asked (HudPanel:StartGuide, the F1 key).

local Oclass = require("Oclass")

local HudGuide = Oclass.class("HudGuide")

-- The steps: the dock button in the hole, the hole's shape (1 circle, 2 rectangle), what the hole adds to the
-- button's size (radius; width and height) and the tip's text (a name of HudTexts).
HudGuide.Steps = {
  { button = "Button_Hero", shape = 1, extra = { 6 }, text = "guideHero" },
  { button = "Button_Settings", shape = 2, extra = { 16, 12 }, text = "guideSettings" },
}

-- Seconds to type a tip's text.
HudGuide.TypeSeconds = 1.2

function HudGuide:ctor(hud)
  self.hud = hud
  self.step = 0
  self.obj = false
  self.stage = false
  self.typing = false
end

function HudGuide:IsActive() return self.step > 0 end

-- The step shown (0: none).
function HudGuide:Step() return self.step end

function HudGuide:Start()
  if self.step > 0 then return end
  local root = self.hud.root
  self.obj = ComponentUtil.Find(root, "Guide")
  self.stage = self.obj and ComponentUtil.GetComponent(self.obj, "MaskStage")
  if not self.stage then
    Engine.Log.Error("HudGuide: the HUD template has no 'Guide' with a MaskStage")
    return
  end
  self.obj:SetActive(true)
  self:Show(1)
end

function HudGuide:Show(i)
  self.step = i
  local step = HudGuide.Steps[i]
  local target = ComponentUtil.Find(self.hud.root, "Dock/" .. step.button)
  self.stage:SetTarget(GUIRoot.mCanvasRoot, target.RectTransform, step.shape, step.extra)
  if self.typing then TweenUtils.Kill(self.typing) end
  ComponentUtil.SetText(self.obj, "Tip/Text", "")
  local label = ComponentUtil.FindComponent(self.obj, "Tip/Text", "Text")
  self.typing = TweenUtils.DoText(label, self.hud.texts[step.text], HudGuide.TypeSeconds, function()
    self.typing = false
    Engine.Log.Info("HudGuide: step " .. i .. " text typed")
  end, 1) or false
  Engine.Log.Info(string.format("HudGuide: step %d, a %s hole over %s", i, step.shape == 1 and "circular" or "rectangular", step.button))
end

-- A dock button was clicked (which, while the guide shows, only the one in the hole can be).
function HudGuide:OnClick(name)
  if self.step == 0 or name ~= HudGuide.Steps[self.step].button then return end
  if self.step < #HudGuide.Steps then
    self:Show(self.step + 1)
  else
    self:Finish()
  end
end

function HudGuide:Finish()
  if self.step == 0 then return end
  if self.typing then TweenUtils.Kill(self.typing) end
  self.typing = false
  self.step = 0
  if not self.obj.IsDestroyed then self.obj:SetActive(false) end
  Engine.Log.Info("HudGuide: guide finished")
  self.hud:SetCovered("guide", false)
end

return HudGuide
