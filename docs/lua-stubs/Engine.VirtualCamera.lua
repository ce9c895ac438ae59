---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.VirtualCamera : Engine.Behaviour
---@field Priority integer
---@field Lens Engine.LensSettings
---@field Follow Engine.Transform
---@field LookAt Engine.Transform
---@field FollowOffset Vector3
---@field LookAtOffset Vector3
---@field FollowDamping number
---@field LookAtDamping number
---@field IsLive boolean
local VirtualCamera = {}

Engine.VirtualCamera = VirtualCamera
