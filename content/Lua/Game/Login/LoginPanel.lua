-- The login screen: a template of the bundle "ui/login.bundle" under the main UI canvas, its events
-- carried to this table by a PanxMsgHandler ("onClick" with the button's name).

local Oclass = require("Oclass")
local LoginTexts = require("Game.Login.LoginTexts")
local ChatPanel = require("Game.Chat.ChatPanel")

local LoginPanel = Oclass.class("LoginPanel")

LoginPanel.Bundle = "ui/login.bundle"
LoginPanel.Asset = "assets/art/ui/login/loginpanel.prefab"

function LoginPanel:ctor(entry)
  self.entry = entry
  self.root = false
  self.about = false
  self.timer = -1
  self.serverCount = -1
  self.loggingIn = false
  -- Set by the entry script: what the "Enter" button does. (Not "onEnter": the message handler sends
  -- pointer-enter messages by that name.)
  self.enterGame = false
  self.texts = LoginTexts.For()
  self.chat = false
end

-- Loads the template now and builds the screen.
function LoginPanel:Open()
  ResourceManager.LoadResource(LoginPanel.Bundle, LoginPanel.Asset, function(asset) self:OnLoaded(asset) end, false, 1)
end

function LoginPanel:OnLoaded(asset)
  if asset == nil then
    Engine.Log.Error("LoginPanel: the template '" .. LoginPanel.Asset .. "' of '" .. LoginPanel.Bundle .. "' could not be loaded")
    return
  end
  local canvas = GUIRoot.GetPanxRootObj(Engine.Layers.NameToLayer("UI"))
  local root = ComponentUtil.Instantiate(asset, canvas)
  if root == nil then return end
  self.root = root
  self.about = ComponentUtil.Find(root, "Panel_About")
  local handler = ComponentUtil.AddComponent(root, "PanxMsgHandler")
  handler:SetMsgTable(self, self)
  handler:Touch(root)
  self.chat = ChatPanel.AttachButton(root)
  self:Localize()
  self:ShowVersion()
  self:ShowServers()
  self:Tick()
  self.timer = QXTimer.AddTimer(1, -1, function() self:Tick() end)
  if not useLocalServerList then
    ResUpdateMgr.Instance:RequestServerList()
  end
  Engine.Log.Info("LoginPanel: login screen built")
end

-- Every label the template lists gets the text of its number.
function LoginPanel:Localize()
  local loc = ComponentUtil.GetComponent(self.root, "UILocalization")
  if loc == nil then return end
  for i = 0, loc:GetDataCount() - 1 do
    local text = self.texts[loc:GetLanguageId(i)]
    if text then loc:SetText(i, text) end
  end
end

function LoginPanel:ShowVersion()
  local line = string.format(self.texts.version, Engine.Application.Version)
  local resources = ResUpdateMgr.Instance.ServerVersion
  if resources ~= "" then line = line .. string.format(self.texts.resources, resources) end
  ComponentUtil.SetText(self.root, "Version", line)
end

-- The first server of the fetched list, or the local entry when no list is used.
function LoginPanel:ShowServers()
  local servers = ResUpdateMgr.Instance.ServerList
  if #servers == self.serverCount then return end
  self.serverCount = #servers
  local text
  if #servers > 0 then
    local s = servers[1]
    text = string.format(self.texts.servers, s.name, s.ip, s.port, #servers)
  elseif useLocalServerList then
    text = self.texts.localServer
  else
    text = self.texts.noServers
  end
  ComponentUtil.SetText(self.root, "Center/Server/Name", text)
end

function LoginPanel:Tick()
  if not self.root or self.root.IsDestroyed then return end
  ComponentUtil.SetText(self.root, "Clock", os.date("%H:%M:%S"))
  self:ShowServers()
end

function LoginPanel:SetStatus(text, color)
  ComponentUtil.SetText(self.root, "Center/Status", text)
  ComponentUtil.SetColor(self.root, "Center/Status", color or "#f2c14eff")
end

-- The login check address: the one the update services named, else the update host's own.
local function loginUrl()
  if ResUpdateConst.LoginUrl ~= "" then return ResUpdateConst.LoginUrl end
  return (string.gsub(ResUpdateConst.EntranceUrl, "entrance$", "channel_login"))
end

function LoginPanel:Login()
  if Engine.Application.Platform ~= Engine.RuntimePlatform.Android then
    self:SetStatus(self.texts.desktop, "#8fa3bfff")
    Engine.Log.Info("LoginPanel: login needs the Android device")
    return
  end
  if self.loggingIn then return end
  self.loggingIn = true
  self:SetStatus(self.texts.loggingIn)
  SDKManager.Instance:Login(loginUrl(), function(code, text) self:OnLogin(code, text) end)
end

function LoginPanel:OnLogin(code, text)
  self.loggingIn = false
  if not self.root or self.root.IsDestroyed then return end
  Engine.Log.Info("LoginPanel: login result " .. tostring(code) .. " " .. tostring(text))
  if code == SDKCode.Success then
    self:SetStatus(string.format(self.texts.loginOk, tostring(text)), "#6fd08cff")
  else
    self:SetStatus(string.format(self.texts.loginFailed, code, tostring(text)), "#ff7a6eff")
  end
end

-- Button clicks, by the button's name.
function LoginPanel:onClick(name)
  if name == "Button_Login" then
    self:Login()
  elseif name == "Button_About" then
    self.about:SetActive(true)
  elseif name == "Button_Close" then
    self.about:SetActive(false)
  elseif name == "Button_Enter" and self.enterGame then
    self.enterGame()
  end
end

function LoginPanel:Close()
  if self.timer >= 0 then
    QXTimer.RemoveTimer(self.timer)
    self.timer = -1
  end
  if self.root and not self.root.IsDestroyed then
    Engine.EngineObject.Destroy(self.root)
  end
  self.root = false
end

return LoginPanel
