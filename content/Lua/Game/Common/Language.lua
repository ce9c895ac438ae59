-- Picks a language's texts. The host chooses the run's language once (the device language when its
-- language file has it, else its default), and every screen follows that choice, so the host's texts
-- and the scripts' agree.

local M = {}

function M.IsChinese(systemLanguage)
  return systemLanguage == 6 or systemLanguage == 40 or systemLanguage == 41
end

function M.Pick(en, zh)
  if LanguageUtil.Instance:GetLanguageName() == "Language_en" then return en end
  return zh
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
