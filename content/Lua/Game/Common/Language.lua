-- Picks a language's texts: Chinese (6), Chinese Simplified (40) and Chinese Traditional (41) get
-- the Chinese table, every other system language the English one.

local M = {}

function M.IsChinese(systemLanguage)
  return systemLanguage == 6 or systemLanguage == 40 or systemLanguage == 41
end

function M.Pick(en, zh)
  if M.IsChinese(Engine.Application.SystemLanguage) then return zh end
  return en
end

-- 100000 -> "100,000"
function M.Thousands(n)
  local s = tostring(math.floor(n))
  local out = s
  while true do
    local k
    out, k = string.gsub(out, "^(-?%d+)(%d%d%d)", "%1,%2")
    if k == 0 then break end
  end
  return out
end

return M
