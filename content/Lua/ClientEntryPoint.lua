-- Entry script: the host runs this file once the script bundles are loaded, sets the globals
-- fileLog, useLocalServerList and protoXpcall, then calls Start with the boot behaviour.

local LoginPanel = require("Game.Login.LoginPanel")

local entryPoint = nil
local loginPanel = nil
local fileLogPath = nil

-- The host calls Start(entry) once; entry is the ClientEntryPoint behaviour.
function Start(entry)
  entryPoint = entry
  Engine.Log.Info(string.format("ClientEntryPoint.Start: fileLog=%s useLocalServerList=%s protoXpcall=%s",
    tostring(fileLog), tostring(useLocalServerList), tostring(protoXpcall)))
  SoundUtil.LoadBank("UI", false, false)
  loginPanel = LoginPanel.New(entry)
  loginPanel:Open()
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
