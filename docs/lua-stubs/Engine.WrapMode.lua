---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.WrapMode
Engine.WrapMode = {
    Clamp = 0,
    Loop = 1,
    PingPong = 2,
}
