---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.ParticleSortMode
Engine.ParticleSortMode = {
    None = 0,
    Distance = 1,
    OldestInFront = 2,
    YoungestInFront = 3,
}
