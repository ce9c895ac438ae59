---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@class ClipboardUtil
---@field ActivityClass string
---@field Instance ClipboardUtil
local ClipboardUtil = {}

---@param text string
function ClipboardUtil.CopyToClipboard(text) end

---@return string
function ClipboardUtil.PasteFromClipboard() end

ClipboardUtil = ClipboardUtil
