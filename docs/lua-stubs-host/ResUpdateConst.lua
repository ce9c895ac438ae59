---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ResUpdateConst
---@field ServerListUrl string
---@field NoticeUrl string
---@field LoginUrl string
---@field Gonglue_Url string
---@field EntranceUrl string
---@field EntranceUrlName string
---@field HostUrl string
---@field Entrance string
---@field SDKLogin string
---@field CheckVersion string
---@field ServerListUrlName string
---@field ServerListName string
---@field LoginListUrlName string
---@field GongLueHero_Url string
---@field notice_url string
---@field IP string
---@field Port string
---@field UrlName string
---@field UrlState string
---@field Id string
---@field HotUrl string
---@field Windows_Version string
---@field Android_Version string
---@field IOS_Version string
---@field Notice_STime string
---@field Notice_ETime string
---@field Notice_Title string
---@field Notice_Content string
---@field Check_Version string
local ResUpdateConst = {}

ResUpdateConst = ResUpdateConst
