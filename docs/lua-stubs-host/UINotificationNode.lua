---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class UINotificationNode
---@field NotifyParent integer
---@field Path string
---@field NodeHash integer
---@field NotificationCount integer
---@field IsRedDotVisible boolean
---@field NOTIFY_PARENT_COUNT integer
---@field NOTIFY_PARENT_ERASE integer
local UINotificationNode = {}

---@return boolean
function UINotificationNode:IsRoot() end

---@param caller string
---@param sendEvent boolean
function UINotificationNode:IncreaseNotificationCount(caller, sendEvent) end

---@param caller string
---@param sendEvent boolean
function UINotificationNode:DecreaseNotificationCount(caller, sendEvent) end

---@param clearChildren boolean
---@param sendEvent boolean
function UINotificationNode:ClearNotificationCount(clearChildren, sendEvent) end

---@return boolean
function UINotificationNode:IsAlwaysHide() end

---@param value boolean
function UINotificationNode:SetAlwaysHide(value) end

function UINotificationNode:EraseDisplay() end

---@param count integer
---@param sendEvent boolean
function UINotificationNode:ChangeChildNotificationCount(count, sendEvent) end

function UINotificationNode:OnModuleEnableInited() end

function UINotificationNode:OnModuleSwitchUpdate() end

UINotificationNode = UINotificationNode
