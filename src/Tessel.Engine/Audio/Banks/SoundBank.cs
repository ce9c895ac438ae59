using Tessel.Engine.Core;

namespace Tessel.Engine.Audio.Banks;

/// <summary>
/// A sound bank as read from its ".bnk" file (format in docs/formats/sound-bank.md): media, events,
/// switch and state groups and real-time parameters. Reading checks the whole file; decoding the
/// media happens when the bank is loaded into the sound engine.
/// </summary>
public sealed class SoundBank : EngineObject
{
    internal SoundBank(
        string name,
        IReadOnlyDictionary<string, BankMedia> media,
        IReadOnlyDictionary<string, SoundEventDefinition> events,
        IReadOnlyList<SoundGroup> switchGroups,
        IReadOnlyList<SoundGroup> stateGroups,
        IReadOnlyList<SoundParameter> parameters)
    {
        Name = name;
        Media = media;
        Events = events;
        SwitchGroups = switchGroups;
        StateGroups = stateGroups;
        Parameters = parameters;
    }

    /// <summary>Clips by media id.</summary>
    public IReadOnlyDictionary<string, BankMedia> Media { get; }

    /// <summary>Events by name.</summary>
    public IReadOnlyDictionary<string, SoundEventDefinition> Events { get; }

    /// <summary>Switch groups (values per emitter).</summary>
    public IReadOnlyList<SoundGroup> SwitchGroups { get; }

    /// <summary>State groups (global values).</summary>
    public IReadOnlyList<SoundGroup> StateGroups { get; }

    /// <summary>Real-time parameters.</summary>
    public IReadOnlyList<SoundParameter> Parameters { get; }

    /// <summary>Reads a bank from its bytes.</summary>
    /// <param name="bytes">The ".bnk" file.</param>
    /// <param name="name">Names the bank in messages and becomes its <see cref="EngineObject.Name"/>.</param>
    /// <param name="readRelated">Reads a media file named by a "file" entry, relative to the bank's folder; null when the bank's source has no files beside it.</param>
    /// <exception cref="SoundBankException">The file is not a valid bank; the message names the bank, line:column, the JSON path and the problem.</exception>
    public static SoundBank LoadFromMemory(byte[] bytes, string name, Func<string, byte[]?>? readRelated = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        return SoundBankReader.Read(bytes, name, readRelated);
    }
}
