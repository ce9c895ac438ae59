---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.ImageType
Engine.ImageType = {
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
    Filled = 3,
}
