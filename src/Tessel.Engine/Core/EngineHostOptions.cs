using Tessel.Engine.Audio;
using Tessel.Engine.Input;
using Tessel.Engine.Java;
using Tessel.Engine.Rendering;
using Tessel.Engine.Text;

namespace Tessel.Engine.Core;

/// <summary>
/// What a host is made of: application settings, a clock and every platform backend, chosen here and
/// nowhere else. Each backend left out gets its Null one (no window, scripted input, silence, glyphs
/// without pixels, a clipboard in memory, no Java machine). A backend that opens later (audio, when the
/// sound engine is initialised) and fails to falls back to its Null one with one warning in the log.
/// </summary>
public sealed class EngineHostOptions
{
    /// <summary>Application settings (folders, platform, version).</summary>
    public ApplicationSettings Application { get; init; } = new();

    /// <summary>Real-time source; the machine clock by default.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Graphics backend (a window); the null backend of 1280x720 when left out.</summary>
    public IGraphicsBackend? Graphics { get; init; }

    /// <summary>Input source; scripted input (nothing pressed until a test says so) when left out.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Makes the audio output the sound engine opens when it is initialised; silence when left out.</summary>
    public Func<IAudioBackend>? Audio { get; init; }

    /// <summary>Glyph rasterizer of every font; glyphs are placed without pixels when left out.</summary>
    public IFontRasterizer? FontRasterizer { get; init; }

    /// <summary>System clipboard; the input source's own when left out.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Java virtual machine of the Java bridge; none when left out (a device may still install one later).</summary>
    public IJavaVm? JavaVm { get; init; }
}
