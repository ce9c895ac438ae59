namespace Tessel.Engine.Audio;

/// <summary>Result codes of the sound engine's operations (scripts see the numbers).</summary>
public enum SoundResult
{
    /// <summary>The operation was done.</summary>
    Success = 1,

    /// <summary>The operation failed for a reason the log names.</summary>
    Fail = 2,

    /// <summary>The sound engine is not initialised (no initializer has run).</summary>
    NotInitialized = 3,

    /// <summary>An argument was empty, null or not allowed (the log names it).</summary>
    InvalidParameter = 4,

    /// <summary>A bank file was found on no base path.</summary>
    FileNotFound = 5,

    /// <summary>A bank file was found but is not a valid bank.</summary>
    InvalidFile = 6,

    /// <summary>The bank named is not loaded.</summary>
    BankNotLoaded = 7,

    /// <summary>No playing event has the id given.</summary>
    IdNotFound = 8,
}
