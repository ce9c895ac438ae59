---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class MeshScrollViewRectClip : Engine.Behaviour
---@field useScrollViewClip boolean
---@field ClippingMask Engine.Behaviour
---@field m_DeltaSortingOrder integer
---@field m_Canvas Engine.Behaviour
---@field m_Parent Engine.SceneObject
local MeshScrollViewRectClip = {}

function MeshScrollViewRectClip:UpdateClip() end

function MeshScrollViewRectClip:RecalculateClipping() end

---@param clipRect Rect
---@param validRect boolean
function MeshScrollViewRectClip:SetClipRect(clipRect, validRect) end

---@param clipRect Rect
---@param validRect boolean
function MeshScrollViewRectClip:Cull(clipRect, validRect) end

MeshScrollViewRectClip = MeshScrollViewRectClip
