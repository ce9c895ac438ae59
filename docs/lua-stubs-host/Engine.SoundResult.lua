---@meta
-- Generated from the script registry by ScriptApiWriter; do not edit by hand.

---@enum Engine.SoundResult
Engine.SoundResult = {
    Success = 1,
    Fail = 2,
    NotInitialized = 3,
    InvalidParameter = 4,
    FileNotFound = 5,
    InvalidFile = 6,
    BankNotLoaded = 7,
    IdNotFound = 8,
}
