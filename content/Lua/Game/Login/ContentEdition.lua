-- What this content version says about itself on the login screen (the subtitle). A later content
-- version replaces only this file.

return {
  en = "A Lua-scripted game client host",
  zh = "Lua 脚本驱动的游戏客户端",
}
