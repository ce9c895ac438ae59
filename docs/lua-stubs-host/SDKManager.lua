---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class SDKManager : Engine.Behaviour
---@field actions userdata
---@field IsLogin boolean
---@field Account string
---@field IsOpen boolean
---@field mivoSDK userdata
---@field mivoAnalytics userdata
---@field analytics userdata[]
---@field StepFirstScene integer
---@field StepPatchPrepared integer
---@field StepPatchCompleted integer
---@field channel string
---@field opcode string
---@field Instance SDKManager
---@field HasInstance boolean
local SDKManager = {}

---@param eventName string
function SDKManager:RecordLog(eventName) end

---@param eventName string
---@param keys string[]
---@param values string[]
function SDKManager:RecordPurchaseLog(eventName, keys, values) end

---@param step integer
function SDKManager:RecordMivoLog(step) end

---@return string
function SDKManager.CreateTag() end

---@param url string
---@param callback fun(arg1: integer, arg2: string)
function SDKManager:Login(url, callback) end

---@param callback fun(arg1: integer, arg2: string)
function SDKManager:GetGoodsList(callback) end

---@param callback fun(arg1: integer, arg2: string)
function SDKManager:GetLocalGoodsList(callback) end

---@param callback fun(arg1: integer, arg2: string)
function SDKManager:Patch(callback) end

---@param groupId string
---@param roleId string
---@param roleName string
---@param pushInfo string
---@param goods string
---@param callback fun(arg1: integer, arg2: string)
function SDKManager:Pay(groupId, roleId, roleName, pushInfo, goods, callback) end

---@return table<string, string>
function SDKManager:GetSDKData() end

---@return string
function SDKManager:GetDeviceId() end

function SDKManager:CleanToken() end

---@param url string
---@param body string
function SDKManager:Post(url, body) end

SDKManager = SDKManager
