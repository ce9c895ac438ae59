---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ResUpdateMgr
---@field IsResNeedUpdate boolean
---@field IsNeedUpdate boolean
---@field ServerVersion string
---@field ServerList ServerInfo[]
---@field UpdateNotice NoticeInfo[]
---@field Instance ResUpdateMgr
local ResUpdateMgr = {}

---@param checkFinish fun(obj: boolean)
function ResUpdateMgr:CheckVersion(checkFinish) end

function ResUpdateMgr:RequestVersionUrl() end

---@param text string
function ResUpdateMgr:VersionUrlRequset(text) end

---@return string
function ResUpdateMgr.StreamingAssetsPath() end

---@param onComplete fun()
---@param onRequestServerListFinished fun()
---@param onRequestNoticeFinished fun()
function ResUpdateMgr:StartCheckResBeforeLogin(onComplete, onRequestServerListFinished, onRequestNoticeFinished) end

function ResUpdateMgr:CheckNet() end

function ResUpdateMgr:StartRequest() end

---@param text string
function ResUpdateMgr:OnStartRequest(text) end

function ResUpdateMgr:RequestServerList() end

function ResUpdateMgr:RequestNotice() end

function ResUpdateMgr:LoadFinishCallBack() end

function ResUpdateMgr:DestroyLoadingUI() end

function ResUpdateMgr:OnAbertAllTask() end

ResUpdateMgr = ResUpdateMgr
