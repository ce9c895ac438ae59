-- Texts of the mail panel by number (its template's UILocalization entries) and by name.

local Language = require("Game.Common.Language")

local en = {
  [301] = "Mail",
  [302] = "Choose a mail to read it.",
  [303] = "Read all",
  [304] = "Close",
  [310] = "All",
  [311] = "System",
  [312] = "Friends",
  [313] = "Guild",
  [314] = "Rewards",
  unread = "%s unread  ·  %s mails",
  from = "From %s  ·  %s",
  reward = "× %d coins",
  senderSystem = "Tessel Team",
  senderGuild = "Guild Hall",
  senderReward = "Daily Rewards",
  subjectSystem = "Server notice #%d",
  bodySystem = "Notice #%d: the servers will be updated tonight.\nPlease log out before 02:00.\nThank you for playing!",
  subjectFriend = "A gift from %s",
  bodyFriend = "%s sent you a few coins.\nSend one back to keep the streak!",
  subjectGuild = "Guild war report #%d",
  bodyGuild = "Report #%d: our guild took %d towers.\nThe next battle starts at 20:00.",
  subjectReward = "Login reward · day %d",
  bodyReward = "Thanks for logging in on day %d.\nYour reward is attached.",
}

local zh = {
  [301] = "邮件",
  [302] = "选择一封邮件查看。",
  [303] = "全部已读",
  [304] = "关闭",
  [310] = "全部",
  [311] = "系统",
  [312] = "好友",
  [313] = "公会",
  [314] = "奖励",
  unread = "未读 %s  ·  共 %s 封",
  from = "来自 %s  ·  %s",
  reward = "× %d 金币",
  senderSystem = "游戏官方",
  senderGuild = "公会总部",
  senderReward = "每日奖励",
  subjectSystem = "服务器公告 #%d",
  bodySystem = "公告 #%d：今晚服务器将进行更新。\n请在 02:00 前下线。\n感谢您的支持！",
  subjectFriend = "来自 %s 的礼物",
  bodyFriend = "%s 送给你一些金币。\n也给对方送一些吧！",
  subjectGuild = "公会战报 #%d",
  bodyGuild = "战报 #%d：我们公会拿下了 %d 个据点。\n下一场战斗 20:00 开始。",
  subjectReward = "登录奖励 · 第 %d 天",
  bodyReward = "感谢你第 %d 天登录。\n奖励已随邮件发放。",
}

return { For = function() return Language.Pick(en, zh) end }
