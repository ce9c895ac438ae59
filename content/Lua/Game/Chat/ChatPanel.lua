-- The chat panel: a template of the bundle "ui/chat.bundle" over the UI. Its message lines are EmojiText
-- labels (emoji from the chat emoji sheet, links whose clicks come back here), with a channel dropdown, an
-- input limited to 24 (a Chinese character counts two), a "Chat rules" link label and a tip that stands above
-- the input. ChatPanel.AttachButton puts a "Chat" button on another screen that opens the panel. The panel fades
-- in with a small pop (its template starts it transparent) and fades out before it goes.

local Oclass = require("Oclass")
local Language = require("Game.Common.Language")

local ChatPanel = Oclass.class("ChatPanel")

ChatPanel.Bundle = "ui/chat.bundle"
ChatPanel.Asset = "assets/art/ui/chat/chatpanel.prefab"
ChatPanel.ButtonAsset = "assets/art/ui/chat/chatbutton.prefab"
ChatPanel.LineCount = 5

-- Seconds of the fades in and out; the pop's size and length.
ChatPanel.FadeIn = 0.25
ChatPanel.FadeOut = 0.2
ChatPanel.Pop = Vector2(0.06, 0.06)
ChatPanel.PopSeconds = 0.35

-- The lines shown when the panel opens.
ChatPanel.Welcome = {
  "[smile] Welcome to the chat! [heart] [star] [gem]",
  "[fire] Hot deal in the [0x01#shop=item shop] today [coin]",
  "[wave] New here? Read [0x01#ffcc33#guide=the guide] [spin]",
  "[0x01#66ccff#guild=Join our guild] and say hi [blink|40]",
  "[sad] Lost? Tap the [smile#smile]  to wave back",
}

ChatPanel.Channels = { "World", "Guild", "Team" }

local function uiLayer()
  return Engine.Layers.NameToLayer("UI")
end

function ChatPanel:ctor()
  self.root = false
  self.lines = {}
  self.messages = {}
  self.channel = 1
  self.typed = ""
  self.status = false
  self.keyTimer = -1
end

-- Loads the template now and shows the panel; a second call while it is open does nothing.
function ChatPanel:Open()
  if self.root and not self.root.IsDestroyed then return end
  ResourceManager.LoadResource(ChatPanel.Bundle, ChatPanel.Asset, function(asset) self:OnLoaded(asset) end, false, 1)
end

function ChatPanel:OnLoaded(asset)
  if asset == nil then
    Engine.Log.Error("ChatPanel: the template '" .. ChatPanel.Asset .. "' of '" .. ChatPanel.Bundle .. "' could not be loaded")
    return
  end
  local canvas = GUIRoot.GetPanxRootObj(uiLayer())
  local root = ComponentUtil.Instantiate(asset, canvas)
  if root == nil then return end
  self.root = root
  -- The whole panel moves, so the tip placed against the input stays beside it.
  TweenUtils.DoFade(root.Transform, 1, ChatPanel.FadeIn, function()
    Engine.Log.Info("ChatPanel: open animation finished")
  end)
  TweenUtils.DoPunchAnchorScale(root.RectTransform, ChatPanel.Pop, ChatPanel.PopSeconds, 4, 0.5)
  self.messages = {}
  for i = 1, #ChatPanel.Welcome do self.messages[i] = ChatPanel.Welcome[i] end
  self.lines = {}
  for i = 1, ChatPanel.LineCount do
    local label = ComponentUtil.FindComponent(root, "Window/Messages/Line" .. i, "EmojiText")
    label.OnHrefClick:AddListener(function(target) self:OnLink(target) end)
    self.lines[i] = label
  end
  self:ShowMessages()

  local rules = ComponentUtil.FindComponent(root, "Window/Rules", "LinkText")
  rules.ClickEvent = function() self:SetStatus("Rules: be kind, no spam [heart]") end

  -- The tip stands centred above the input field.
  local tip = ComponentUtil.FindComponent(root, "Tip", "UILocateToTarget")
  local input = ComponentUtil.Find(root, "Window/Input")
  tip:SetData(GUIRoot.GetCamera(uiLayer()), input.RectTransform, Pivot.Center, Pivot.Right_Top, 0, 6)

  local handler = ComponentUtil.AddComponent(root, "PanxMsgHandler")
  handler:SetMsgTable(self, self)
  handler:Touch(root)
  Engine.Log.Info("ChatPanel: chat panel built")
end

-- The newest ChatPanel.LineCount messages, oldest at the top.
function ChatPanel:ShowMessages()
  local first = math.max(1, #self.messages - ChatPanel.LineCount + 1)
  for i = 1, ChatPanel.LineCount do
    self.lines[i].text = self.messages[first + i - 1] or ""
  end
end

function ChatPanel:SetStatus(text)
  self.status = text
  if not self.root then return end
  ComponentUtil.SetText(self.root, "Window/Status", text)
end

-- A link or a clickable emoji was clicked.
function ChatPanel:OnLink(target)
  Engine.Log.Info("ChatPanel: link " .. target)
  self:SetStatus("Link clicked: " .. target)
end

function ChatPanel:Send()
  if self.typed == "" then
    self:SetStatus("Type something first")
    return
  end
  local line = "[smile] [" .. ChatPanel.Channels[self.channel] .. "] You: " .. self.typed
  self.messages[#self.messages + 1] = line
  self:ShowMessages()
  self:SetStatus("Sent to " .. ChatPanel.Channels[self.channel])
  Engine.Log.Info("ChatPanel: sent " .. self.typed)
end

function ChatPanel:onClick(name)
  if name == "Button_Send" then
    self:Send()
  elseif name == "Button_Close" then
    self:Close()
  end
end

function ChatPanel:onStrValueChanged(name, text)
  if name == "Input" then self.typed = text end
end

function ChatPanel:onEditEnd(name, text)
  if name == "Input" then self.typed = text end
end

function ChatPanel:onIntValueChanged(name, index)
  if name == "Channel" then
    self.channel = index + 1
    self:SetStatus("Channel: " .. ChatPanel.Channels[self.channel])
  end
end

-- Fades the panel out and then destroys it; the panel may be opened again at once.
function ChatPanel:Close()
  local root = self.root
  self.root = false
  if not root or root.IsDestroyed then return end
  Engine.Log.Info("ChatPanel: closing")
  local fade = TweenUtils.DoFade(root.Transform, 0, ChatPanel.FadeOut, function()
    if not root.IsDestroyed then Engine.EngineObject.Destroy(root) end
    Engine.Log.Info("ChatPanel: closed")
  end)
  if fade == nil then
    Engine.EngineObject.Destroy(root)
    Engine.Log.Info("ChatPanel: closed")
  end
end

-- Puts the "Chat" button of the bundle on the screen object parent; its click, or the key F2, opens the panel.
local ChatButton = Oclass.class("ChatButton")

function ChatButton:ctor(panel)
  self.panel = panel
end

function ChatButton:onClick(name)
  if name == "Button_Chat" then self.panel:Open() end
end

function ChatPanel.AttachButton(parent)
  local panel = ChatPanel.New()
  ResourceManager.LoadResource(ChatPanel.Bundle, ChatPanel.ButtonAsset, function(asset)
    if asset == nil or parent.IsDestroyed then return end
    local button = ComponentUtil.Instantiate(asset, parent)
    if button == nil then return end
    ComponentUtil.SetText(button, "Label", Language.Pick("Chat", "聊天"))
    local handler = ComponentUtil.AddComponent(button, "PanxMsgHandler")
    local table = ChatButton.New(panel)
    handler:SetMsgTable(table, table)
    handler:Touch(button)
  end, false, 1)
  panel.keyTimer = QXTimer.AddTimer(0, -1, function()
    if parent.IsDestroyed then
      QXTimer.RemoveTimer(panel.keyTimer)
    elseif Engine.Input.GetKeyDown(Engine.KeyCode.F2) then
      panel:Open()
    end
  end)
  return panel
end

return ChatPanel
