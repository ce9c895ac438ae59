using Tessel.Engine.Audio;
using Tessel.Engine.Audio.Backends.Silent;
using Tessel.Engine.Input;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Rendering;
using Tessel.Engine.Rendering.Backends.Null;
using Tessel.Engine.Text;
using Tessel.Engine.Text.Backends.Null;

namespace Tessel.Engine.Core;

/// <summary>The backends of one runtime: those of its <see cref="EngineHostOptions"/>, with the Null ones where it gave none.</summary>
internal sealed class EngineBackends
{
    private readonly Func<IAudioBackend>? m_audio;

    public EngineBackends(EngineHostOptions options)
    {
        Graphics = options.Graphics ?? new NullGraphicsBackend(1280, 720);
        Input = options.Input ?? new ScriptedInputSource();
        Fonts = options.FontRasterizer ?? new NullFontRasterizer();
        Clipboard = options.Clipboard ?? Input.Clipboard;
        m_audio = options.Audio;
    }

    public IGraphicsBackend Graphics { get; }

    public IInputSource Input { get; }

    public IFontRasterizer Fonts { get; }

    public IClipboard Clipboard { get; }

    /// <summary>
    /// Makes and opens the audio output. A real one that fails to make or open gives way to silence, with
    /// one warning naming it and why.
    /// </summary>
    public IAudioBackend OpenAudio()
    {
        if (m_audio is null)
        {
            var silent = new SilentAudioBackend();
            silent.Open();
            return silent;
        }

        IAudioBackend? backend = null;
        try
        {
            backend = m_audio();
            backend.Open();
            return backend;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"Audio backend '{backend?.Name ?? "?"}' did not open ({ex.GetType().Name}: {ex.Message}); sound is silent.");
            try
            {
                backend?.Dispose();
            }
            catch (Exception dispose) when (dispose is not OutOfMemoryException)
            {
                // It never opened; a failure to close it changes nothing.
            }

            var silent = new SilentAudioBackend();
            silent.Open();
            return silent;
        }
    }
}
