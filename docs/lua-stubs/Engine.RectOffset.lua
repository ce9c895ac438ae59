---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.RectOffset
---@field Left integer
---@field Right integer
---@field Top integer
---@field Bottom integer
---@field Horizontal integer
---@field Vertical integer
local RectOffset = {}

---@overload fun(left: integer, right: integer, top: integer, bottom: integer): Engine.RectOffset
---@return Engine.RectOffset
function RectOffset.New() end

Engine.RectOffset = RectOffset
