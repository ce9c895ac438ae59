---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum InfinityScrollAxis
InfinityScrollAxis = {
    Horizontal = 0,
    Vertical = 1,
}
