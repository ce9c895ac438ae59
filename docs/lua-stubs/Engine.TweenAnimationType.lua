---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.TweenAnimationType
Engine.TweenAnimationType = {
    Move = 0,
    LocalMove = 1,
    AnchorPos = 2,
    Scale = 3,
    Rotate = 4,
    LocalRotate = 5,
    Fade = 6,
    Color = 7,
    PunchAnchorPos = 8,
    PunchScale = 9,
}
