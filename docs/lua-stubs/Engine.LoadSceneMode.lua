---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.LoadSceneMode
Engine.LoadSceneMode = {
    Single = 0,
    Additive = 1,
}
