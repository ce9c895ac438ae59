---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.TouchPhase
Engine.TouchPhase = {
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
