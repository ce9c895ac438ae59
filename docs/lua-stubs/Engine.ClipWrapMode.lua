---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.ClipWrapMode
Engine.ClipWrapMode = {
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
