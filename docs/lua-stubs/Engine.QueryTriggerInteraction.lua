---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.QueryTriggerInteraction
Engine.QueryTriggerInteraction = {
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
