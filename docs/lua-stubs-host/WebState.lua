---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum WebState
WebState = {
    NONE = 0,
    WIFI = 1,
    MOBILE = 2,
    MAX = 3,
}
