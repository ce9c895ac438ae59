---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class InfinityScrollGroup : Engine.Behaviour
---@field displayItemCount integer
---@field itemMaxRow integer
---@field displayMaxRow integer
---@field rectTransform Engine.RectTransform
---@field minWidth number
---@field preferredWidth number
---@field flexibleWidth number
---@field minHeight number
---@field preferredHeight number
---@field flexibleHeight number
---@field layoutPriority integer
---@field copyItemChild Engine.SceneObject
---@field itemCount integer
---@field scrollRect Engine.Behaviour
---@field padding Engine.RectOffset
---@field cellSize Vector2
---@field spacing Vector2
---@field sortAxis InfinityScrollAxis
---@field constraintCount integer
---@field mOpenScrollEffect boolean
---@field updateChildCallBack fun(arg1: integer, arg2: Engine.SceneObject)
---@field onSizeChange fun(obj: Vector2)
---@field lastRowIndex integer
local InfinityScrollGroup = {}

function InfinityScrollGroup:CalculateLayoutInputHorizontal() end

function InfinityScrollGroup:CalculateLayoutInputVertical() end

---@param displayCount integer
---@param count integer
---@param copyItem? Engine.SceneObject
function InfinityScrollGroup:Init(displayCount, count, copyItem) end

---@param displayCount integer
---@param count integer
---@param copyItem? Engine.SceneObject
function InfinityScrollGroup:myupdate(displayCount, count, copyItem) end

function InfinityScrollGroup:RePosition() end

---@param newCount integer
function InfinityScrollGroup:SetItemCount(newCount) end

---@return Engine.RectTransform[]
function InfinityScrollGroup:GetDisPlayChilds() end

function InfinityScrollGroup:ClearData() end

---@param value Vector2
function InfinityScrollGroup:Scroll(value) end

---@param itemIndex integer
---@param forceToFirst boolean
function InfinityScrollGroup:ScrollToItem(itemIndex, forceToFirst) end

InfinityScrollGroup = InfinityScrollGroup
