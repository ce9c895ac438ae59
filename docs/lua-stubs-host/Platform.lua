---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Platform
Platform = {
    Android = 0,
    IPhone = 1,
    WebGL = 2,
    Windows = 3,
    Windows_x64 = 4,
    MacOSX = 5,
    MacOSX_x64 = 6,
    MacOSX_Universal = 7,
    MAX = 8,
}
