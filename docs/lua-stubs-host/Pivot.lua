---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Pivot
Pivot = {
    Center = 0,
    Left_Bottom = 1,
    Right_Top = 2,
}
