-- Names of the main city's buildings and the city's lines, by language.

local Language = require("Game.Common.Language")

local en = {
  Building_Hall = "Town Hall",
  Building_Tower = "Watchtower",
  Building_Market = "Market",
  Building_Barracks = "Barracks",
  Building_Forge = "Forge",
  Building_Granary = "Granary",
  Building_Library = "Library",
  Building_Harbour = "Harbour",
  Building_Gate = "City Gate",
}

local zh = {
  Building_Hall = "市政厅",
  Building_Tower = "瞭望塔",
  Building_Market = "集市",
  Building_Barracks = "兵营",
  Building_Forge = "铁匠铺",
  Building_Granary = "粮仓",
  Building_Library = "书院",
  Building_Harbour = "码头",
  Building_Gate = "城门",
}

return { For = function() return Language.Pick(en, zh) end }
