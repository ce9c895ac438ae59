using Tessel.Engine.Audio;
using Tessel.Engine.Java;
using Tessel.Engine.Text;

namespace Tessel.Engine.Core;

/// <summary>Settings of a headless host for tests.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Screen width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>The platform to run as.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.WindowsPlayer;

    /// <summary>System language; <see cref="SystemLanguage.English"/> keeps tests independent of the machine's locale.</summary>
    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.English;

    /// <summary>Folder of built-in resources; empty gives a fresh temporary folder.</summary>
    public string? BuiltinResourcesPath { get; init; }

    /// <summary>Read-only data folder; empty gives a fresh temporary folder.</summary>
    public string? StreamingAssetsPath { get; init; }

    /// <summary>Makes the audio output; silence when left out.</summary>
    public Func<IAudioBackend>? Audio { get; init; }

    /// <summary>Glyph rasterizer; glyphs without pixels when left out.</summary>
    public IFontRasterizer? FontRasterizer { get; init; }

    /// <summary>Java virtual machine of the bridge; none when left out.</summary>
    public IJavaVm? JavaVm { get; init; }
}
