-- Texts of the HUD by number (the numbers its template's UILocalization entries name) and by name.

local Language = require("Game.Common.Language")

local en = {
  [201] = "Tessel Valley",
  [202] = "Hero",
  [203] = "Mail",
  [204] = "Settings",
  [205] = "Daily task",
  playerName = "Commander Lin",
  playerLevel = "Lv. 27  ·  Power 48,260",
  quest = "Read your unread mail (%d left)",
  questDone = "All mail read. Well done!",
  heroTalent = "Talent point spent: Attack +2%.",
  settingsNotice = "Notice: the valley festival starts this weekend.",
  nothingNew = "Nothing new here.",
  [206] = "Daily rewards",
  [207] = "Claim",
  claimed = "Claimed",
  day = "Day %d",
  rewardClaimed = "Day 1 reward: +100 coins.",
  rewardLocked = "Come back tomorrow for the next reward.",
  guideHero = "Meet your hero! Tap the helmet to see your talents.",
  guideSettings = "Set the game up your way: tap Settings.",
}

local zh = {
  [201] = "星光山城",
  [202] = "角色",
  [203] = "邮件",
  [204] = "设置",
  [205] = "每日任务",
  playerName = "队长 林",
  playerLevel = "等级 27  ·  战力 48,260",
  quest = "查看未读邮件（还剩 %d 封）",
  questDone = "邮件已全部读完，干得好！",
  heroTalent = "已使用技能点：攻击 +2%。",
  settingsNotice = "公告：山城活动本周六开始。",
  nothingNew = "这里没有新内容。",
  [206] = "每日奖励",
  [207] = "领取",
  claimed = "已领取",
  day = "第%d天",
  rewardClaimed = "第1天奖励：金币 +100。",
  rewardLocked = "明天再来领取下一份奖励。",
  guideHero = "认识你的英雄！点击头盔查看天赋。",
  guideSettings = "按你的习惯设置游戏：点击设置。",
}

return { For = function() return Language.Pick(en, zh) end }
