-- Commands typed into the diagnostics console: "<command> <arguments>".
--   lua <chunk>        run a Lua chunk and log what it returns
--   log <text>         write a line to the log
--   timescale <n>      set the time scale
--   scene <index>      load a scene by build index
--   gc <any>           run a full garbage collection and log the memory in use
--   Test <text>        echo (the console keeps texts that start with "Test")
--   help <any>         list the commands

local M = {}
local commands = {}

local function log(text) Engine.Log.Info("[console] " .. text) end

commands.lua = function(args)
  local chunk, err = loadstring(args, "=console")
  if not chunk then log("syntax error: " .. err) return end
  local ok, result = pcall(chunk)
  log(ok and ("ok: " .. tostring(result)) or ("error: " .. tostring(result)))
end

commands.log = function(args) log(args) end

commands.timescale = function(args)
  local n = tonumber(args)
  if not n or n < 0 then log("timescale needs a number of 0 or more, got '" .. args .. "'") return end
  Engine.Time.TimeScale = n
  log("time scale " .. n)
end

commands.scene = function(args)
  local n = tonumber(args)
  if not n or n % 1 ~= 0 then log("scene needs a build index, got '" .. args .. "'") return end
  Engine.SceneManager.LoadScene(n)
end

commands.gc = function()
  collectgarbage("collect")
  log(string.format("Lua memory %.1f KB", collectgarbage("count")))
end

commands.Test = function(args) log("Test " .. args) end

commands.help = function()
  local names = {}
  for name in pairs(commands) do names[#names + 1] = name end
  table.sort(names)
  log("commands: " .. table.concat(names, ", "))
end

-- Handles one console line; unknown commands are reported, never raised.
function M.HandleClientMsg(line)
  local name, args = string.match(line or "", "^(%S+)%s+(.*)$")
  if not name then log("wrong command line '" .. tostring(line) .. "'") return false end
  local handler = commands[name]
  if not handler then log("unknown command '" .. name .. "'; try 'help me'") return false end
  handler(args)
  return true
end

return M
