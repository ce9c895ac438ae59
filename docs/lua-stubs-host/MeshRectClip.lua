---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class MeshRectClip : Engine.Behaviour
---@field useRectClip boolean
---@field ClippingMask Engine.Behaviour
---@field m_DeltaSortingOrder integer
---@field m_Canvas Engine.Behaviour
---@field m_Parent Engine.SceneObject
local MeshRectClip = {}

function MeshRectClip:UpdateClip() end

function MeshRectClip:RecalculateClipping() end

---@param clipRect Rect
---@param validRect boolean
function MeshRectClip:SetClipRect(clipRect, validRect) end

---@param clipRect Rect
---@param validRect boolean
function MeshRectClip:Cull(clipRect, validRect) end

MeshRectClip = MeshRectClip
