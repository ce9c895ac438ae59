---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class WebLoadRequest
---@field Url string
---@field Request userdata
---@field Operation userdata
---@field IsDone boolean
---@field Error string
---@field IsNetworkError boolean
---@field IsHttpError boolean
---@field ResponseCode integer
---@field Bytes string
---@field Text string
local WebLoadRequest = {}

---@param url string
---@param timeoutSeconds? integer
---@return WebLoadRequest
function WebLoadRequest.Get(url, timeoutSeconds) end

function WebLoadRequest:Dispose() end

WebLoadRequest = WebLoadRequest
