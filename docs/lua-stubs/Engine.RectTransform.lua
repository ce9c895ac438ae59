---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class Engine.RectTransform : Engine.Transform
---@field AnchorMin Vector2
---@field AnchorMax Vector2
---@field Pivot Vector2
---@field AnchoredPosition Vector2
---@field SizeDelta Vector2
---@field OffsetMin Vector2
---@field OffsetMax Vector2
---@field Rect Rect
---@field Size Vector2
---@field DimensionsChanged { AddListener: fun(self, fn: fun(obj: Engine.RectTransform)), RemoveListener: fun(self, fn: fun(obj: Engine.RectTransform)) }
local RectTransform = {}

---@param x number
---@param y number
function RectTransform:SetAnchoredPosition(x, y) end

---@param corners Vector3[]
function RectTransform:GetWorldCorners(corners) end

---@param corners Vector3[]
function RectTransform:GetLocalCorners(corners) end

---@param axis integer
---@param size number
function RectTransform:SetSizeWithCurrentAnchors(axis, size) end

---@param edge integer
---@param inset number
---@param size number
function RectTransform:SetInsetAndSizeFromParentEdge(edge, inset, size) end

Engine.RectTransform = RectTransform
