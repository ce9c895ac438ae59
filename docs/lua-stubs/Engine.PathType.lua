---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.PathType
Engine.PathType = {
    Linear = 0,
    CatmullRom = 1,
}
