-- The mail panel over the HUD: a tab strip of mail kinds that snaps its nearest tab to the middle
-- (CenterOnChild), a recycling list of the 100,000 mails in rows or in a grid (InfinityScrollGroup,
-- filled here by entry index), and a reading pane. Reading a mail marks it read and withdraws its
-- red dot, which the tab's and the HUD's dots follow. Events come through a PanxMsgHandler. The window grows and
-- fades in when the panel opens and shrinks and fades out when it closes (the template's PanelTweenAnimation).

local Oclass = require("Oclass")
local MailTexts = require("Game.Mail.MailTexts")
local MailBox = require("Game.Mail.MailBox")
local RedDots = require("Game.Common.RedDots")
local Language = require("Game.Common.Language")
local PanelMotion = require("Game.Common.PanelMotion")

local MailPanel = Oclass.class("MailPanel")

MailPanel.Bundle = "ui/mail.bundle"
MailPanel.Asset = "assets/art/ui/mail/mailpanel.prefab"

-- The two forms of the list: item template, cell size, gaps, items per line, items made.
MailPanel.Forms = {
  rows = { template = "Window/Templates/Row", cell = Vector2(640, 88), spacing = Vector2(0, 8), perLine = 1, display = 8 },
  grid = { template = "Window/Templates/Cell", cell = Vector2(150, 150), spacing = Vector2(12, 12), perLine = 4, display = 20 },
}

local tabNames = { "Tab_All", "Tab_System", "Tab_Friend", "Tab_Guild", "Tab_Reward" }
local kindNames = { "IconSystem", "IconFriend", "IconGuild", "IconReward" }
local kindIcon = { system = "IconSystem", friend = "IconFriend", guild = "IconGuild", reward = "IconReward" }

function MailPanel:ctor()
  self.root = false
  self.list = false
  self.listObj = false
  self.centre = false
  self.handler = false
  self.texts = MailTexts.For()
  self.tab = 0
  self.form = "rows"
  self.selected = -1
  self.closed = false
  self.motion = false
  -- Called once the panel has gone (after its closing animation), for the screen below.
  self.onClosed = false
  self.badges = {}
  self.onMailChanged = function() self:ShowCounts() end
end

function MailPanel:IsOpen() return not self.closed end

function MailPanel:Open()
  ResourceManager.LoadResource(MailPanel.Bundle, MailPanel.Asset, function(asset) self:OnLoaded(asset) end, false, 1)
end

function MailPanel:OnLoaded(asset)
  if asset == nil then
    Engine.Log.Error("MailPanel: the template '" .. MailPanel.Asset .. "' of '" .. MailPanel.Bundle .. "' could not be loaded")
    return
  end
  if self.closed then return end
  local canvas = GUIRoot.GetPanxRootObj(Engine.Layers.NameToLayer("UI"))
  local root = ComponentUtil.Instantiate(asset, canvas)
  if root == nil then return end
  self.root = root
  self.handler = ComponentUtil.AddComponent(root, "PanxMsgHandler")
  self.handler:SetMsgTable(self, self)
  -- Everything but the item templates: copies of a touched template would carry a listener that names
  -- this handler without being subscribed to it (and one that keeps drags from the list).
  for _, path in ipairs({ "Window/Tabs", "Window/Button_Form", "Window/Button_ReadAll", "Window/Button_Close", "Window/List" }) do
    self.handler:Touch(ComponentUtil.Find(root, path))
  end
  local loc = ComponentUtil.GetComponent(root, "UILocalization")
  for i = 0, loc:GetDataCount() - 1 do
    local text = self.texts[loc:GetLanguageId(i)]
    if text then loc:SetText(i, text) end
  end

  local dots = RedDots.Get()
  for i, name in ipairs(tabNames) do
    local path = RedDots.Mail
    if i > 1 then path = RedDots.MailKind(MailBox.Kinds[i - 1]) end
    local dot = ComponentUtil.Find(root, "Window/Tabs/Viewport/Content/" .. name .. "/RedDot")
    dots:RegisterObject(path, dot)
    self.badges[dot] = path
  end

  self.centre = ComponentUtil.FindComponent(root, "Window/Tabs", "CenterOnChild")
  self.centre.onCenterIndex = function(index) self:SelectTab(index) end
  self.centre:ScrollToItem(0)

  self.listObj = ComponentUtil.Find(root, "Window/List/Viewport/Content/MailList")
  self.list = ComponentUtil.GetComponent(self.listObj, "InfinityScrollGroup")
  self.list.updateChildCallBack = function(index, item) self:Fill(index, item) end
  self:ShowForm()
  self:ShowTabs()
  self:ShowCounts()
  self:ShowMail(-1)
  MailBox.AddListener(self.onMailChanged)
  Engine.Log.Info(string.format("MailPanel: opened with %d mails, %d unread", MailBox.Count, MailBox.UnreadCount()))
  self.motion = ComponentUtil.GetComponent(root, "PanelTweenAnimation")
  PanelMotion.Play(self.motion, false, function()
    if not self.closed then Engine.Log.Info("MailPanel: open animation finished") end
  end)
end

-- Lays the list out in the current form from its first entry.
function MailPanel:ShowForm()
  local form = MailPanel.Forms[self.form]
  local list = self.list
  list.cellSize = form.cell
  list.spacing = form.spacing
  list.constraintCount = form.perLine
  for dot, path in pairs(self.badges) do
    if string.find(path, "^" .. RedDots.Mail .. "/%a+/") then
      RedDots.Get():RemoveObject(path, dot)
      self.badges[dot] = nil
    end
  end
  list:Init(form.display, MailBox.TabCount(self.tab), ComponentUtil.Find(self.root, form.template))
  list:ScrollToItem(0, true)
  -- The items are new objects: their buttons need the handler.
  self.handler:Touch(self.listObj)
  ComponentUtil.Find(self.root, "Window/Button_Form/IconGrid"):SetActive(self.form == "rows")
  ComponentUtil.Find(self.root, "Window/Button_Form/IconList"):SetActive(self.form == "grid")
end

-- Fills one item for list entry n of the current tab.
function MailPanel:Fill(n, item)
  local i = MailBox.MailAt(self.tab, n)
  local mail = MailBox.Describe(i, self.texts)
  ComponentUtil.SetText(item, "Sender", mail.sender)
  ComponentUtil.SetText(item, "Subject", mail.subject)
  -- Grid cells have no date line.
  if ComponentUtil.Find(item, "Date") then ComponentUtil.SetText(item, "Date", mail.date) end
  local kinds = ComponentUtil.Find(item, "Kind")
  for _, k in ipairs(kindNames) do
    ComponentUtil.Find(kinds, k):SetActive(k == kindIcon[mail.kind])
  end
  local attachment = ComponentUtil.Find(item, "Attachment")
  if attachment then attachment:SetActive(mail.reward > 0) end
  ComponentUtil.SetColor(item, "", mail.unread and "#ffffffff" or "#9aa6bcff")
  if i == self.selected then ComponentUtil.SetColor(item, "", "#ffe3a0ff") end
  ComponentUtil.SetColor(item, "Subject", mail.unread and "#ffffffff" or "#b9c4d8ff")
  local dot = ComponentUtil.Find(item, "RedDot")
  local path = RedDots.MailItem(mail.kind, i)
  RedDots.Get():RegisterObject(path, dot)
  self.badges[dot] = path
end

function MailPanel:Refill()
  self.list:SetItemCount(MailBox.TabCount(self.tab))
end

function MailPanel:SelectTab(index)
  if index == self.tab then return end
  self.tab = index
  self.list:SetItemCount(MailBox.TabCount(index))
  self.list:ScrollToItem(0, true)
  self:ShowTabs()
end

function MailPanel:ShowTabs()
  for i, name in ipairs(tabNames) do
    ComponentUtil.SetColor(self.root, "Window/Tabs/Viewport/Content/" .. name, (i - 1) == self.tab and "#d9a441ff" or "#3a4d75ff")
  end
end

function MailPanel:ShowCounts()
  if not self.root or self.root.IsDestroyed then return end
  ComponentUtil.SetText(self.root, "Window/Unread",
    string.format(self.texts.unread, Language.Thousands(MailBox.UnreadCount()), Language.Thousands(MailBox.Count)))
end

-- Shows mail i in the reading pane (-1: the hint) and marks it read.
function MailPanel:ShowMail(i)
  local pane = ComponentUtil.Find(self.root, "Window/Detail")
  local empty = i < 0
  ComponentUtil.Find(pane, "Hint"):SetActive(empty)
  for _, name in ipairs({ "Subject", "From", "Body", "Kind" }) do
    ComponentUtil.Find(pane, name):SetActive(not empty)
  end
  if empty then
    ComponentUtil.Find(pane, "Reward"):SetActive(false)
    return
  end
  self.selected = i
  local mail = MailBox.Describe(i, self.texts)
  ComponentUtil.SetText(pane, "Subject", mail.subject)
  ComponentUtil.SetText(pane, "From", string.format(self.texts.from, mail.sender, mail.date))
  ComponentUtil.SetText(pane, "Body", mail.body)
  for _, k in ipairs(kindNames) do
    ComponentUtil.Find(pane, "Kind/" .. k):SetActive(k == kindIcon[mail.kind])
  end
  ComponentUtil.Find(pane, "Reward"):SetActive(mail.reward > 0)
  ComponentUtil.SetText(pane, "Reward/Amount", string.format(self.texts.reward, mail.reward))
  MailBox.Read(i)
  self:Refill()
  Engine.Log.Info(string.format("MailPanel: read mail %d, %d unread", i, MailBox.UnreadCount()))
end

-- Opens the mail of list entry n of the current tab.
function MailPanel:ReadEntry(n)
  if n < 0 or n >= MailBox.TabCount(self.tab) then return end
  self:ShowMail(MailBox.MailAt(self.tab, n))
end

-- Clicks by object name: list items are named "MailList:<entry>".
function MailPanel:onClick(name)
  local entry = string.match(name, "^MailList:(%d+)$")
  if entry then
    self:ReadEntry(tonumber(entry))
    return
  end
  for i, tab in ipairs(tabNames) do
    if name == tab then
      self.centre:ScrollToItem(i - 1)
      self:SelectTab(i - 1)
      return
    end
  end
  if name == "Button_Close" then
    self:Close()
  elseif name == "Button_ReadAll" then
    MailBox.ReadAll()
    self:Refill()
  elseif name == "Button_Form" then
    self:ToggleForm()
  end
end

function MailPanel:ToggleForm()
  self.form = self.form == "rows" and "grid" or "rows"
  self:ShowForm()
end

-- Keyboard shortcuts of the desktop build: G switches rows and grid, Down and Up move a page,
-- Return reads the first mail in view, Escape closes.
function MailPanel:OnKey(key)
  if not self.root then return false end
  if key == "G" then
    self:ToggleForm()
  elseif key == "DownArrow" or key == "UpArrow" then
    local form = MailPanel.Forms[self.form]
    local step = form.perLine * 5
    if key == "UpArrow" then step = -step end
    local first = self.list.lastRowIndex * form.perLine
    local target = math.max(0, math.min(MailBox.TabCount(self.tab) - 1, first + step))
    self.list:ScrollToItem(target, true)
  elseif key == "Return" then
    self:ReadEntry(self.list.lastRowIndex * MailPanel.Forms[self.form].perLine)
  else
    return false
  end
  return true
end

-- Closes the panel: the window shrinks and fades out, then goes; immediate: it goes at once (the screen below is
-- going too). Either way onClosed runs once it has gone.
function MailPanel:Close(immediate)
  if self.closed then
    if immediate then self:Remove() end
    return
  end
  self.closed = true
  MailBox.RemoveListener(self.onMailChanged)
  if self.root and not self.root.IsDestroyed then
    -- Badges go with the panel; each is registered for the path it last showed.
    local dots = RedDots.Get()
    for dot, path in pairs(self.badges) do dots:RemoveObject(path, dot) end
    self.badges = {}
  end
  if immediate or not self.root then
    self:Remove()
    return
  end
  PanelMotion.Play(self.motion, true, function()
    Engine.Log.Info("MailPanel: close animation finished")
    self:Remove()
  end)
end

function MailPanel:Remove()
  if self.root and not self.root.IsDestroyed then Engine.EngineObject.Destroy(self.root) end
  self.root = false
  local onClosed = self.onClosed
  self.onClosed = false
  if onClosed then onClosed() end
end

return MailPanel
