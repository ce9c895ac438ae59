-- The game's one red-dot manager and the paths its screens share. A badge object registered for a
-- path is shown exactly while that path's dot is visible; flagging a path shows the dots of all its
-- ancestors, so "main/mail/system/17" lights the System tab ("main/mail/system") and the HUD's mail
-- button ("main/mail").

local M = {}

M.Mail = "main/mail"
M.Hero = "main/hero"
M.HeroTalent = "main/hero/talent"
M.Settings = "main/settings"
M.SettingsNotice = "main/settings/notice"

local manager = nil

-- The manager, made on first use.
function M.Get()
  if manager == nil then manager = RedDotManager.New() end
  return manager
end

-- Forgets every dot and badge (a new session).
function M.Reset()
  if manager ~= nil then
    manager:ClearObjects()
    manager:Reset()
  end
  manager = nil
end

-- The path of one kind of mail ("main/mail/system"), and of one mail ("main/mail/system/17").
function M.MailKind(kind) return M.Mail .. "/" .. kind end
function M.MailItem(kind, index) return M.Mail .. "/" .. kind .. "/" .. tostring(index) end

return M
