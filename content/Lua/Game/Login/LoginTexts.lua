-- Texts of the login screen by number (the numbers the template's UILocalization entries name),
-- in English and Chinese; the run's language (the host's language file's choice) picks one.

local M = {}
local Language = require("Game.Common.Language")
local edition = require("Game.Login.ContentEdition")

local en = {
  [101] = edition.en,
  [102] = "Sign in",
  [103] = "Server",
  [104] = "Log in",
  [105] = "About",
  [106] = "About Tessel",
  -- One paragraph: the label wraps it to its width, which differs with the screen.
  [107] = "Screens, rules and protocol are Lua scripts read from script bundles. "
       .. "The host loads bundles, shows the loading screen, checks for updates "
       .. "and offers UI, timers, sound and the platform SDK to the scripts.",
  [108] = "Close",
  [109] = "Enter",
  version = "Version %s",
  resources = "  ·  resources %s",
  localServer = "Local server",
  noServers = "Waiting for the server list…",
  servers = "%s  (%s:%s)  ·  %d servers",
  -- The option is written with non-breaking hyphens, so a wrapped line never splits it.
  desktop = "Account login needs the phone's SDK: start the player with ‑‑device android.",
  loggingIn = "Logging in…",
  loginOk = "Logged in: %s",
  loginFailed = "Login failed (%d): %s",
}

local zh = {
  [101] = edition.zh,
  [102] = "登录",
  [103] = "服务器",
  [104] = "登录游戏",
  [105] = "关于",
  [106] = "关于 Tessel",
  [107] = "界面、规则和协议都是从脚本包读取的 Lua 脚本。"
       .. "客户端负责加载资源包、显示加载界面、检查更新，"
       .. "并为脚本提供界面、计时器、声音和平台 SDK。",
  [108] = "关闭",
  [109] = "进入",
  version = "版本 %s",
  resources = "  ·  资源 %s",
  localServer = "本地服务器",
  noServers = "正在获取服务器列表……",
  servers = "%s  (%s:%s)  ·  共 %d 个服务器",
  desktop = "账号登录需要手机 SDK：请用 ‑‑device android 启动。",
  loggingIn = "正在登录……",
  loginOk = "登录成功：%s",
  loginFailed = "登录失败（%d）：%s",
}

-- The texts in the run's language (the host's language file's choice, as every screen takes it), so the
-- login screen always speaks the language of the host's own texts.
function M.For()
  return Language.Pick(en, zh)
end

return M
