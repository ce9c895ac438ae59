---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class InfinityScrollEffect : Engine.Behaviour
---@field mAnimationCurve Engine.AnimationCurve
---@field mNeedCenter boolean
---@field mDebugSwitch boolean
---@field mViewPortSnapPivot Vector2
---@field mItemSnapPivot Vector2
---@field mCenterCount integer
---@field mHadCenter boolean
---@field mViewPortSize Vector2
---@field mSnapCenter number
local InfinityScrollEffect = {}

function InfinityScrollEffect:UpdateAllItemGallery() end

---@param item Engine.RectTransform
function InfinityScrollEffect:UpdateItemGallery(item) end

function InfinityScrollEffect:ResetCenterFlag() end

InfinityScrollEffect = InfinityScrollEffect
