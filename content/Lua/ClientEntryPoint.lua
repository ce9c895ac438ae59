-- Entry script: the host runs this file once the script bundles are loaded, sets the globals
-- fileLog, useLocalServerList and protoXpcall, then calls Start with the boot behaviour.

local LoginPanel = require("Game.Login.LoginPanel")
local HudPanel = require("Game.Hud.HudPanel")
local BattleDemo = require("Game.Battle.BattleDemo")
local MainCity = require("Game.City.MainCity")

local entryPoint = nil
local loginPanel = nil
local hudPanel = nil
local battle = nil
local mainCity = nil
local fileLogPath = nil

-- The host calls Start(entry) once; entry is the ClientEntryPoint behaviour.
function Start(entry)
  entryPoint = entry
  Engine.Log.Info(string.format("ClientEntryPoint.Start: fileLog=%s useLocalServerList=%s protoXpcall=%s",
    tostring(fileLog), tostring(useLocalServerList), tostring(protoXpcall)))
  SoundUtil.LoadBank("UI", false, false)
  -- The battle demo scene plays its battle straight away, without the login screen.
  if Engine.SceneManager.GetActiveScene().Name == BattleDemo.SceneName then
    battle = BattleDemo.New(BattleDemo.FindPlaces())
    battle:Play()
    return
  end
  loginPanel = LoginPanel.New(entry)
  loginPanel.enterGame = EnterGame
  loginPanel:Open()
end

-- From the login screen into the game: the login screen goes, the HUD comes.
function EnterGame()
  if hudPanel then return end
  if loginPanel then
    loginPanel:Close()
    loginPanel = nil
  end
  hudPanel = HudPanel.New()
  hudPanel:Open()
  -- The main city stands behind the HUD, whose backdrop then gives way to it.
  mainCity = MainCity.New()
  mainCity:AddBuildingListener(function(name) hudPanel:SetStatus(name) end)
  mainCity:Open(function() hudPanel:ShowBackdrop(false) end)
end

-- Starts the battle among the city's buildings, or stops it when it runs.
function ToggleCityBattle()
  if battle then
    battle:Stop()
    battle = nil
    return
  end
  if not (mainCity and mainCity.root) then
    Engine.Log.Warning("Battle: the city is not built yet")
    return
  end
  battle = BattleDemo.New(BattleDemo.CityPlaces(mainCity.root))
  battle:Play()
end

-- Keyboard shortcuts of the desktop build (and of unattended runs with --press): Return enters the
-- game from the login screen; B starts or stops the battle in the city; the HUD and its panels take the rest
-- (F1 shows the HUD's guide).
local shortcutKeys = { "Return", "M", "G", "B", "UpArrow", "DownArrow", "F1" }

function Update(deltaTime, unscaledDeltaTime)
  if mainCity then mainCity:Update() end
  if battle then battle:Update() end
  for _, name in ipairs(shortcutKeys) do
    if Engine.Input.GetKeyDown(Engine.KeyCode[name]) then
      if name == "B" and mainCity then
        ToggleCityBattle()
      elseif hudPanel then
        hudPanel:OnKey(name)
      elseif loginPanel and name == "Return" then
        EnterGame()
      end
    end
  end
end

-- After every scene load, with the scene's build index.
function OnLevelWasLoaded(buildIndex)
  Engine.Log.Info("OnLevelWasLoaded " .. tostring(buildIndex))
end

-- When the application is paused (the host only passes true).
function OnApplicationPause(paused)
  Engine.Log.Info("OnApplicationPause " .. tostring(paused))
end

-- Before the script state closes.
function OnApplicationQuit()
  if battle then
    battle:Stop()
    battle = nil
  end
  if mainCity then
    mainCity:Close()
    mainCity = nil
  end
  if hudPanel then
    hudPanel:Close()
    hudPanel = nil
  end
  if loginPanel then
    loginPanel:Close()
    loginPanel = nil
  end
  entryPoint = nil
  Engine.Log.Info("OnApplicationQuit")
end

-- The diagnostics overlay hands every log line here while the file log is on.
-- Lines are appended to scriptLog.txt in the writable data folder; this function must not log.
function FileLog(text)
  fileLogPath = fileLogPath or (Engine.Application.PersistentDataPath .. "/scriptLog.txt")
  local f = io.open(fileLogPath, "a")
  if f then
    f:write(tostring(text), "\n")
    f:close()
  end
end

-- The overlay's memory button: the script state's memory in use.
function PrintMemory()
  Engine.Log.Info(string.format("Lua memory %.1f KB", collectgarbage("count")))
end
