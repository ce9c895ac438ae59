---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.LogLevel
Engine.LogLevel = {
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    None = 4,
}
