---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum SizeOprType
SizeOprType = {
    Add = 0,
    Max = 1,
}
