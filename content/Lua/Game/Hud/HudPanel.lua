-- The HUD: a backdrop, a top bar with the player's name and purses, a task box and a dock of round
-- buttons at the bottom right. Every dock button may carry a red dot registered for a red-dot path;
-- the mail button's dot shows the number of unread mails. Other panels add their own buttons with
-- Hud.AddButton. Below the task box, the daily rewards (HudRewards); over everything, when asked, the guide
-- (HudGuide). Events come through a PanxMsgHandler ("onClick" with the button's name).

local Oclass = require("Oclass")
local HudTexts = require("Game.Hud.HudTexts")
local RedDots = require("Game.Common.RedDots")
local Language = require("Game.Common.Language")
local MailBox = require("Game.Mail.MailBox")
local MailPanel = require("Game.Mail.MailPanel")
local HudGuide = require("Game.Hud.HudGuide")
local HudRewards = require("Game.Hud.HudRewards")

local HudPanel = Oclass.class("HudPanel")

HudPanel.Bundle = "ui/hud.bundle"
HudPanel.Asset = "assets/art/ui/hud/hudpanel.prefab"

-- The one open HUD (Hud.Current()), for other panels that add buttons.
local current = nil

function HudPanel:ctor()
  self.root = false
  self.handler = false
  self.texts = HudTexts.For()
  self.buttons = {}
  self.pending = {}
  self.mail = false
  self.guide = HudGuide.New(self)
  self.rewards = HudRewards.New(self)
  -- What covers the HUD now ("mail", "guide"): the rewards' cube hides while anything does.
  self.covers = {}
  self.onMailChanged = function() self:ShowMailCount() end
end

function HudPanel.Current() return current end

function HudPanel:Open()
  current = self
  ResourceManager.LoadResource(HudPanel.Bundle, HudPanel.Asset, function(asset) self:OnLoaded(asset) end, false, 1)
end

function HudPanel:OnLoaded(asset)
  if asset == nil then
    Engine.Log.Error("HudPanel: the template '" .. HudPanel.Asset .. "' of '" .. HudPanel.Bundle .. "' could not be loaded")
    return
  end
  if current ~= self then return end
  local canvas = GUIRoot.GetPanxRootObj(Engine.Layers.NameToLayer("UI"))
  local root = ComponentUtil.Instantiate(asset, canvas)
  if root == nil then return end
  self.root = root
  self.handler = ComponentUtil.AddComponent(root, "PanxMsgHandler")
  self.handler:SetMsgTable(self, self)
  -- Only the dock: the hidden slot that added buttons are copied from must stay untouched, or its copies
  -- would carry a listener that names this handler without being subscribed to it.
  self.handler:Touch(ComponentUtil.Find(root, "Dock"))
  self.handler:Touch(ComponentUtil.Find(root, "Rewards"))
  self:Localize()
  ComponentUtil.SetText(root, "TopBar/PlayerName", self.texts.playerName)
  ComponentUtil.SetText(root, "TopBar/PlayerLevel", self.texts.playerLevel)
  ComponentUtil.SetText(root, "TopBar/Gems/Value", Language.Thousands(360))

  local dots = RedDots.Get()
  self:Bind("Button_Mail", RedDots.Mail, function() self:OpenMail() end)
  self:Bind("Button_Hero", RedDots.Hero, function() self:Notice(RedDots.HeroTalent, self.texts.heroTalent) end)
  self:Bind("Button_Settings", RedDots.Settings, function() self:Notice(RedDots.SettingsNotice, self.texts.settingsNotice) end)
  dots:Set(RedDots.HeroTalent, true, "hud")
  dots:Set(RedDots.SettingsNotice, true, "hud")
  self.rewards:Build()
  MailBox.AddListener(self.onMailChanged)
  MailBox.Reset()
  for _, b in ipairs(self.pending) do self:AddButton(b.name, b.icon, b.onClick, b.path) end
  self.pending = {}
  Engine.Log.Info("HudPanel: HUD built")
end

function HudPanel:Localize()
  local loc = ComponentUtil.GetComponent(self.root, "UILocalization")
  if loc == nil then return end
  for i = 0, loc:GetDataCount() - 1 do
    local text = self.texts[loc:GetLanguageId(i)]
    if text then loc:SetText(i, text) end
  end
end

-- Remembers what a dock button does and registers its dot for a red-dot path (nil for none).
function HudPanel:Bind(name, path, onClick)
  local button = ComponentUtil.Find(self.root, "Dock/" .. name)
  if button == nil then return nil end
  local dot = ComponentUtil.Find(button, "RedDot")
  if path then
    RedDots.Get():RegisterObject(path, dot)
  else
    dot:SetActive(false)
  end
  self.buttons[name] = { obj = button, dot = dot, path = path, onClick = onClick }
  return button
end

-- Adds a dock button "Button_<name>" before the settings button, a copy of the template's slot:
-- icon names one of the HUD's icons ("IconChat", "IconMail", ...) or is a scene object with an image
-- to show instead; onClick() runs on a click; path (optional) is the red-dot path whose dot it shows.
-- Called before the HUD is built, the button is added once it is. Returns the button's object.
function HudPanel:AddButton(name, icon, onClick, path)
  if not self.root then
    self.pending[#self.pending + 1] = { name = name, icon = icon, onClick = onClick, path = path }
    return nil
  end
  local full = "Button_" .. name
  if self.buttons[full] then return self.buttons[full].obj end
  local dock = ComponentUtil.Find(self.root, "Dock")
  local button = Engine.SceneObject.Instantiate(ComponentUtil.Find(self.root, "Button_Slot"), dock.Transform, false)
  button.Name = full
  button.Transform.SiblingIndex = dock.Transform.ChildCount - 2
  local image = icon
  if type(icon) == "string" then image = ComponentUtil.Find(self.root, "Icons/" .. icon) end
  if image ~= nil then
    local old = ComponentUtil.Find(button, "Icon")
    local copy = Engine.SceneObject.Instantiate(image, button.Transform, false)
    copy.Name = "Icon"
    copy:SetActive(true)
    local rt = copy.RectTransform
    rt.AnchorMin = Vector2(0.5, 1)
    rt.AnchorMax = Vector2(0.5, 1)
    rt.Pivot = Vector2(0.5, 1)
    rt.AnchoredPosition = Vector2(0, -24)
    rt.SizeDelta = Vector2(64, 64)
    copy.Transform.SiblingIndex = old.Transform.SiblingIndex
    Engine.EngineObject.Destroy(old)
  end
  ComponentUtil.SetText(button, "Label", name)
  button:SetActive(true)
  self.handler:Touch(button)
  self:Bind(full, path, onClick)
  return button
end

-- The text under a dock button (a translated name, for buttons that other panels add).
function HudPanel:SetButtonLabel(name, text)
  local b = self.buttons["Button_" .. name]
  if b then ComponentUtil.SetText(b.obj, "Label", text) end
end

function HudPanel:ShowMailCount()
  if not self.root or self.root.IsDestroyed then return end
  local n = MailBox.UnreadCount()
  ComponentUtil.SetText(self.root, "Dock/Button_Mail/RedDot/Count", n > 99 and "99+" or tostring(n))
  if n > 0 then
    ComponentUtil.SetText(self.root, "Quest/Body", string.format(self.texts.quest, n))
  else
    ComponentUtil.SetText(self.root, "Quest/Body", self.texts.questDone)
  end
end

-- A button whose news is one line: shows it and withdraws the dot.
function HudPanel:Notice(path, text)
  local dots = RedDots.Get()
  if dots:IsVisible(path) then
    dots:Set(path, false, "hud")
    self:SetStatus(text)
  else
    self:SetStatus(self.texts.nothingNew)
  end
end

-- Shows or hides the full-screen backdrop (hidden while the world stands behind the HUD; hidden, it no
-- longer catches touches either).
function HudPanel:ShowBackdrop(show)
  if not self.root or self.root.IsDestroyed then return end
  local image = ComponentUtil.GetComponent(self.root, "Image")
  if image ~= nil then image.Enabled = show end
end

function HudPanel:SetStatus(text)
  ComponentUtil.SetText(self.root, "Status", text)
end

function HudPanel:OpenMail()
  if self.mail and self.mail:IsOpen() then return self.mail end
  local mail = MailPanel.New()
  self.mail = mail
  self:SetCovered("mail", true)
  mail.onClosed = function()
    if self.mail == mail then self:SetCovered("mail", false) end
  end
  mail:Open()
  return mail
end

-- Shows the guide over the dock (nothing while it shows already).
function HudPanel:StartGuide()
  if not self.root then return end
  self:SetCovered("guide", true)
  self.guide:Start()
  if not self.guide:IsActive() then self:SetCovered("guide", false) end
end

-- Something (name) covers the HUD or has gone.
function HudPanel:SetCovered(name, covered)
  self.covers[name] = covered or nil
  self.rewards:SetCubeShown(next(self.covers) == nil)
end

function HudPanel:onClick(name)
  if name == "Button_Claim" then
    self.rewards:Claim()
    return
  end
  local b = self.buttons[name]
  if b and b.onClick then b.onClick() end
  self.guide:OnClick(name)
end

-- Keyboard shortcuts of the desktop build: M opens the mail panel, F1 shows the guide (which, while it shows,
-- leaves the keys alone: only its button moves it on).
function HudPanel:OnKey(key)
  if key == "F1" then
    self:StartGuide()
    return true
  end
  if self.guide:IsActive() then return false end
  if key == "M" then
    self:OpenMail()
    return true
  end
  if self.mail and self.mail:IsOpen() then return self.mail:OnKey(key) end
  return false
end

function HudPanel:Close()
  if self.mail then
    self.mail:Close(true)
    self.mail = false
  end
  MailBox.RemoveListener(self.onMailChanged)
  if self.root and not self.root.IsDestroyed then
    RedDots.Get():ClearObjects()
    Engine.EngineObject.Destroy(self.root)
  end
  self.root = false
  if current == self then current = nil end
end

return HudPanel
