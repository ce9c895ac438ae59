-- Texts of the login screen by number (the numbers the template's UILocalization entries name),
-- in English and Chinese; the device's system language picks one.

local M = {}
local edition = require("Game.Login.ContentEdition")

local en = {
  [101] = edition.en,
  [102] = "Sign in",
  [103] = "Server",
  [104] = "Log in",
  [105] = "About",
  [106] = "About Tessel",
  [107] = "Screens, rules and protocol are Lua scripts read from script bundles.\n"
       .. "The host loads bundles, shows the loading screen, checks for updates\n"
       .. "and offers UI, timers, sound and the platform SDK to the scripts.",
  [108] = "Close",
  [109] = "Enter",
  version = "Version %s",
  resources = "  ·  resources %s",
  localServer = "Local server",
  noServers = "Waiting for the server list…",
  servers = "%s  (%s:%s)  ·  %d servers",
  desktop = "Account login needs the phone's SDK: start the player with --device android.",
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
  [107] = "界面、规则和协议都是从脚本包读取的 Lua 脚本。\n"
       .. "客户端负责加载资源包、显示加载界面、检查更新，\n"
       .. "并为脚本提供界面、计时器、声音和平台 SDK。",
  [108] = "关闭",
  [109] = "进入",
  version = "版本 %s",
  resources = "  ·  资源 %s",
  localServer = "本地服务器",
  noServers = "正在获取服务器列表……",
  servers = "%s  (%s:%s)  ·  共 %d 个服务器",
  desktop = "账号登录需要手机 SDK：请用 --device android 启动。",
  loggingIn = "正在登录……",
  loginOk = "登录成功：%s",
  loginFailed = "登录失败（%d）：%s",
}

-- Chinese (6), Chinese Simplified (40) and Chinese Traditional (41) get Chinese; everything else English.
function M.For(systemLanguage)
  if systemLanguage == 6 or systemLanguage == 40 or systemLanguage == 41 then
    return zh
  end
  return en
end

return M
