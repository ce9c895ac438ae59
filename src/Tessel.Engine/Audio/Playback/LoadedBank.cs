using Tessel.Engine.Audio.Banks;

namespace Tessel.Engine.Audio.Playback;

/// <summary>A bank name known to the engine with its load count; a failed load is counted too, so loads and unloads always pair.</summary>
internal sealed class LoadedBank
{
    public LoadedBank(string name) => Name = name;

    public string Name { get; }

    /// <summary>Loads not yet matched by an unload.</summary>
    public int RefCount { get; set; }

    /// <summary>The bank, or null when its load failed (then its events play nothing).</summary>
    public SoundBank? Bank { get; set; }

    /// <summary>What the first load answered; later loads of the same name answer the same.</summary>
    public SoundResult Result { get; set; }

    public Dictionary<string, ClipSlot> Clips { get; } = new(StringComparer.Ordinal);
}
