---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.ParticleRenderMode
Engine.ParticleRenderMode = {
    Billboard = 0,
    StretchedBillboard = 1,
}
