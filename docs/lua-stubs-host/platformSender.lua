---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class platformSender : Engine.Behaviour
---@field jc userdata
---@field CustomEnable boolean
---@field CustomHeight integer
---@field ScreenAdapterClass string
---@field Instance platformSender
---@field HasInstance boolean
local platformSender = {}

function platformSender:init() end

platformSender = platformSender
