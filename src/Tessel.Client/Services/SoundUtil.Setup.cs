using Tessel.Client.Resources;
using Tessel.Engine.Audio;
using Tessel.Engine.Core;

namespace Tessel.Client.Services;

/// <summary>Setting the sound engine up on the service's object, and the one-shot plays that bring their bank.</summary>
public sealed partial class SoundUtil
{
    // One delegate for every PlayBank: the bank file to give back travels as the post's cookie.
    private static readonly SoundEventCallback s_unloadPlayedBank = static info =>
    {
        if (info.Cookie is string bankFile)
        {
            SoundEngine.UnloadBank(bankFile);
        }
    };

    /// <summary>
    /// Plays an event that brings its own bank (<paramref name="bankName"/>, or the event name when null):
    /// the bank is loaded, the event posted with an end notification, and the bank unloaded again when the
    /// event ends. The playing id, 0 when nothing was posted (the bank is then given back at once).
    /// </summary>
    public static uint PlayBank(string eventName, string? bankName, SceneObject? obj)
    {
        var bank = bankName ?? eventName;
        LoadBank(bank, false, false);
        var file = bank + BankEnding;
        var id = SoundEngine.PostEvent(eventName, CheckAndGetAudioSender(obj), SoundCallbackFlags.EndOfEvent, s_unloadPlayedBank, file);
        if (id == 0)
        {
            // No event means no end notification: give the load back now so the bank does not stay forever.
            SoundEngine.UnloadBank(file);
        }

        return id;
    }

    private void Setup()
    {
        m_initializationSettings ??= SoundInitializer.LoadStandardSettings();
        m_audioSender = SceneObject;
        if (m_soundInitializer is null)
        {
            m_soundInitializer = SceneObject.AddComponent<SoundInitializer>();
            m_soundInitializer.Settings = m_initializationSettings;
        }

        var platform = PlatformUtil.GetPlatformName();
        var banks = m_initializationSettings.SoundBankPath;
        SetBasePath(Join(platform, banks, platform));
        AddBasePath(Join(ResourceHelper.LoadABPath, banks, platform));
        m_soundEmitter ??= SceneObject.GetComponent<SoundEmitter>() ?? SceneObject.AddComponent<SoundEmitter>();
        if (m_soundListener is null)
        {
            m_soundListener = SceneObject.AddComponent<SoundListener>();
            m_soundListener.IsDefaultListener = true;
        }

        SoundEngine.Reset();
    }

    /// <summary>Joins path parts with '/', leaving out empty ones (the platform has no name on systems without a bundle set).</summary>
    private static string Join(params string?[] parts)
    {
        var kept = parts.Where(p => !string.IsNullOrEmpty(p)).ToList();
        return string.Join('/', kept.Select((p, i) => i == 0 ? p!.TrimEnd('/') : p!.Trim('/')));
    }
}
