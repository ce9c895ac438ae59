namespace Tessel.Client.Resources;

/// <summary>Build targets as the packing side names them; <see cref="PlatformUtil"/> maps them to folder names and package endings.</summary>
public enum Platform
{
    /// <summary>Android phones and tablets.</summary>
    Android = 0,

    /// <summary>iPhone and iPad.</summary>
    IPhone = 1,

    /// <summary>Browsers.</summary>
    WebGL = 2,

    /// <summary>32-bit Windows.</summary>
    Windows = 3,

    /// <summary>64-bit Windows.</summary>
    Windows_x64 = 4,

    /// <summary>macOS.</summary>
    MacOSX = 5,

    /// <summary>64-bit macOS.</summary>
    MacOSX_x64 = 6,

    /// <summary>macOS universal binary.</summary>
    MacOSX_Universal = 7,

    /// <summary>One past the last target; names nothing.</summary>
    MAX = 8,
}
