---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.CameraClearFlags
Engine.CameraClearFlags = {
    Skybox = 1,
    SolidColor = 2,
    DepthOnly = 3,
    Nothing = 4,
}
