---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.RuntimePlatform
Engine.RuntimePlatform = {
    OSXEditor = 0,
    OSXPlayer = 1,
    WindowsPlayer = 2,
    WindowsEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
    LinuxPlayer = 13,
    LinuxEditor = 16,
    WebGLPlayer = 17,
}
