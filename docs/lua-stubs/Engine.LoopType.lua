---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.LoopType
Engine.LoopType = {
    Restart = 0,
    Yoyo = 1,
    Incremental = 2,
}
