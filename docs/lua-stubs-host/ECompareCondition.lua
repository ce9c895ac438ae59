---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum ECompareCondition
ECompareCondition = {
    LESS = 0,
    LESSOREQUAL = 1,
    EQUAL = 2,
    GREATER = 3,
    GREATEROREQUAL = 4,
    LESSORGREATER = 5,
}
