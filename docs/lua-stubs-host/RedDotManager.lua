---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class RedDotManager
---@field DEFAULT_CALLER string
local RedDotManager = {}

---@return RedDotManager
function RedDotManager.New() end

---@param path string
---@return integer
function RedDotManager.GetNodeHash(path) end

---@return integer
function RedDotManager.GetDisplaySerialNum() end

---@param caller string
---@return string
function RedDotManager.GetCallerName(caller) end

---@param path string
---@param visible boolean
---@param caller? string
function RedDotManager:Set(path, visible, caller) end

---@param path string
---@param caller? string
function RedDotManager:IncreaseNotificationCount(path, caller) end

---@param path string
---@param caller? string
function RedDotManager:DecreaseNotificationCount(path, caller) end

---@param path string
---@param clearChildern boolean
function RedDotManager:Clear(path, clearChildern) end

---@param path string
function RedDotManager:Erase(path) end

---@param path string
---@return boolean
function RedDotManager:IsVisible(path) end

---@param path string
---@param alwaysHide boolean
function RedDotManager:SetAlwaysHide(path, alwaysHide) end

---@param path string
---@param show boolean
function RedDotManager:ShowNotification(path, show) end

---@param path string
---@return integer
function RedDotManager:GetNotificationCount(path) end

---@param nodeHash integer
---@return integer
function RedDotManager:GetNotificationCountByNodeHash(nodeHash) end

---@param path string
---@param notifyParent boolean
---@return UINotificationNode
function RedDotManager:AddNode(path, notifyParent) end

---@overload fun(self: RedDotManager, path: string, autoCreate: boolean): UINotificationNode
---@param nodeHash integer
---@return UINotificationNode
function RedDotManager:GetNode(nodeHash) end

---@param node UINotificationNode
---@param show boolean
function RedDotManager:OnNotification(node, show) end

function RedDotManager:Reset() end

---@param path string
---@param objRedDot Engine.SceneObject
function RedDotManager:RegisterObject(path, objRedDot) end

---@param path string
---@param obj Engine.SceneObject
function RedDotManager:RemoveObject(path, obj) end

---@param path string
function RedDotManager:RemoveObjects(path) end

function RedDotManager:ClearObjects() end

function RedDotManager:UpdateObjects() end

---@param path string
---@param op IUINotificationOP
function RedDotManager:AddNotificationOP(path, op) end

---@param path string
---@param op IUINotificationOP
function RedDotManager:RemoveNotificationOP(path, op) end

---@param nodeHash integer
---@param op IUINotificationOP
function RedDotManager:AddNotificationOPByNodeHash(nodeHash, op) end

---@param nodeHash integer
---@param op IUINotificationOP
function RedDotManager:RemoveNotificationOPByNodeHash(nodeHash, op) end

---@param nodeHash integer
---@return IUINotificationOP
function RedDotManager:GetNotificationOP(nodeHash) end

RedDotManager = RedDotManager
