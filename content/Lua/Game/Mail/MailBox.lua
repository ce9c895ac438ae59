-- The player's mailbox: 100,000 mails made from their index (nothing is stored per mail but the
-- read marks), in four kinds, a few of them unread. Unread mails flag their red-dot paths.

local RedDots = require("Game.Common.RedDots")

local M = {}

M.Count = 100000
M.Kinds = { "system", "friend", "guild", "reward" }
M.Caller = "mailbox"

-- Unread when the box is made: the newest three of every kind and a few old ones.
local firstUnread = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 37, 1234, 50001, 99999 }

local unread = {}
local unreadCount = 0
local listeners = {}

-- The kind of mail i (0-based): "system", "friend", "guild" or "reward".
function M.KindOf(i) return M.Kinds[(i % 4) + 1] end

-- How many entries a tab lists (tab 0 lists every mail, tab k the mails of kind k) and which mail
-- its entry n is.
function M.TabCount(tab)
  if tab == 0 then return M.Count end
  return math.floor((M.Count - tab) / 4) + 1
end

function M.MailAt(tab, n)
  if tab == 0 then return n end
  return n * 4 + (tab - 1)
end

function M.IsUnread(i) return unread[i] == true end
function M.UnreadCount() return unreadCount end

-- Unread mails of one kind.
function M.UnreadOfKind(kind)
  local n = 0
  for i in pairs(unread) do
    if M.KindOf(i) == kind then n = n + 1 end
  end
  return n
end

-- fn() runs after every change of the read marks.
function M.AddListener(fn) listeners[#listeners + 1] = fn end
function M.RemoveListener(fn)
  for i = #listeners, 1, -1 do
    if listeners[i] == fn then table.remove(listeners, i) end
  end
end

local function changed()
  for _, fn in ipairs(listeners) do fn() end
end

-- A fresh mailbox: the first unread mails flagged again, listeners kept.
function M.Reset()
  local dots = RedDots.Get()
  dots:Clear(RedDots.Mail, true)
  unread = {}
  unreadCount = 0
  for _, i in ipairs(firstUnread) do
    unread[i] = true
    unreadCount = unreadCount + 1
    dots:Set(RedDots.MailItem(M.KindOf(i), i), true, M.Caller)
  end
  changed()
end

-- Marks mail i read and withdraws its dot; false when it was read already.
function M.Read(i)
  if not unread[i] then return false end
  unread[i] = nil
  unreadCount = unreadCount - 1
  RedDots.Get():Set(RedDots.MailItem(M.KindOf(i), i), false, M.Caller)
  changed()
  return true
end

-- Marks every mail read.
function M.ReadAll()
  if unreadCount == 0 then return end
  unread = {}
  unreadCount = 0
  RedDots.Get():Clear(RedDots.Mail, true)
  changed()
end

-- What mail i says, in the texts of one language (a MailTexts table).
local friends = { "Aria", "Bram", "Chen Yu", "Dana", "Elio", "Fang", "Gwen", "Hugo" }

function M.Describe(i, texts)
  local kind = M.KindOf(i)
  local n = math.floor(i / 4) + 1
  local mail = { index = i, kind = kind, unread = unread[i] == true, reward = 0 }
  if kind == "system" then
    mail.sender = texts.senderSystem
    mail.subject = string.format(texts.subjectSystem, n)
    mail.body = string.format(texts.bodySystem, n)
  elseif kind == "friend" then
    local name = friends[(n % #friends) + 1]
    mail.sender = name
    mail.subject = string.format(texts.subjectFriend, name)
    mail.body = string.format(texts.bodyFriend, name)
    mail.reward = 20 + (i * 7) % 80
  elseif kind == "guild" then
    mail.sender = texts.senderGuild
    mail.subject = string.format(texts.subjectGuild, n)
    mail.body = string.format(texts.bodyGuild, n, 3 + n % 9)
  else
    mail.sender = texts.senderReward
    mail.subject = string.format(texts.subjectReward, (n % 28) + 1)
    mail.body = string.format(texts.bodyReward, (n % 28) + 1)
    mail.reward = 100 + (i * 37) % 400
  end
  -- Mail 0 is the newest; each older one arrived 23 minutes earlier (UTC, so every machine agrees).
  mail.date = os.date("!%Y-%m-%d %H:%M", 1767225600 - i * 23 * 60)
  return mail
end

return M
