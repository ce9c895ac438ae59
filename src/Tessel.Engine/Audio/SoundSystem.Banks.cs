/*
 * Keeps the sound banks by name with a load count, and the lookup tables that playback needs from
 * them. The public loaders all go through AddBank, which reads only a name it does not hold yet,
 * loads the bank's media into the backend and rebuilds the tables. A failed read still gets an
 * entry, with no bank and the failure code, so that its unload finds something to count down.
 * UnloadBank undoes this at the last count: voices first, then clips, then the entry and the
 * tables.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Audio.Banks;
using Tessel.Engine.Audio.Decoding;
using Tessel.Engine.Audio.Playback;
using Tessel.Engine.Core;

namespace Tessel.Engine.Audio;

/// <summary>Banks: loading by name with counts, the event index, media decoded into the backend.</summary>
internal sealed partial class SoundSystem
{
    /// <summary>
    /// Names differing only in case share one entry and one count, while event, group and parameter
    /// names below are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, LoadedBank> m_banks = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Load order, which a dictionary does not promise to keep; it decides which bank wins a name
    /// declared twice.
    /// </summary>
    private readonly List<LoadedBank> m_bankOrder = [];
    /// <summary>
    /// Derived from m_bankOrder by RebuildIndex, like the three tables below. The bank is kept
    /// beside the event because the event's clips are looked up in that bank.
    /// </summary>
    private readonly Dictionary<string, (SoundEventDefinition Event, LoadedBank Bank)> m_events = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> m_switchGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> m_stateGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundParameter> m_parameterDefs = new(StringComparer.Ordinal);

    /// <summary>Loads from the first base path that has the file; counts the load even when it fails.</summary>
    public SoundResult LoadBank(string fileName)
    {
        // A name refused here never reaches AddBank, so it gets no entry and no count.
        var bad = fileName.Length == 0 ? "the name is empty" : AssetPaths.Problem(fileName);
        if (bad is not null)
        {
            Log.Error($"LoadBank '{fileName}': {bad}");
            return SoundResult.InvalidParameter;
        }

        return AddBank(fileName, () => ReadFromPaths(fileName));
    }

    /// <summary>Loads a bank from bytes under a name; counted like <see cref="LoadBank(string)"/>.</summary>
    public SoundResult LoadBankFromMemory(string name, byte[] bytes) =>
        AddBank(name, () => Parse(bytes, name, null));

    /// <summary>Loads a bank already read (an asset) under its name; counted like <see cref="LoadBank(string)"/>.</summary>
    public SoundResult LoadBank(SoundBank bank) => AddBank(bank.Name, () => (bank, SoundResult.Success));

    /// <summary>Gives back one load; the last one stops the bank's events at once and frees it.</summary>
    public SoundResult UnloadBank(string name)
    {
        if (!m_banks.TryGetValue(name, out var loaded))
        {
            Log.Warning($"UnloadBank: bank '{name}' is not loaded");
            return SoundResult.BankNotLoaded;
        }

        // With a count of 2 this leaves 1 and the bank stays; with 1 it reaches 0 and the bank is
        // freed, so an entry in m_banks has a count of at least 1.
        if (--loaded.RefCount > 0)
        {
            return SoundResult.Success;
        }

        // Voices have to stop before FreeClips takes away the clips they play. The event is only
        // flagged here, since removing it would change m_playing during its own enumeration.
        foreach (var e in m_playing)
        {
            if (e.Bank == loaded)
            {
                StopVoices(e);
                e.StopNow = true;
            }
        }

        FreeClips(loaded);
        m_banks.Remove(name);
        m_bankOrder.Remove(loaded);
        // Runs after the bank has left m_bankOrder, or its events would be indexed again. A name
        // it had won passes to the next bank that declares it.
        RebuildIndex(null);
        return SoundResult.Success;
    }

    /// <summary>Loads given and not yet given back for a bank name (0 when unknown).</summary>
    public int BankRefCount(string name) => m_banks.TryGetValue(name, out var b) ? b.RefCount : 0;

    /// <summary>
    /// Includes names whose load failed. The query is lazy, so loading or unloading a bank while
    /// enumerating it breaks the enumeration.
    /// </summary>
    public IEnumerable<string> LoadedBankNames => m_bankOrder.Select(b => b.Name);

    private SoundResult AddBank(string name, Func<(SoundBank? Bank, SoundResult Result)> read)
    {
        // For a known name the reader is not called: new bytes or another asset under that name
        // are ignored, and a failed load is not tried again until its count has gone back to 0.
        if (m_banks.TryGetValue(name, out var known))
        {
            known.RefCount++;
            return known.Result;
        }

        var (bank, result) = read();
        var loaded = new LoadedBank(name) { RefCount = 1, Bank = bank, Result = result };
        m_banks.Add(name, loaded);
        m_bankOrder.Add(loaded);
        if (bank is not null)
        {
            LoadClips(loaded, bank);
            RebuildIndex(loaded);
        }

        return result;
    }

    /// <summary>
    /// The first folder that has the file settles the result: if reading it fails, later folders
    /// are not tried.
    /// </summary>
    private (SoundBank?, SoundResult) ReadFromPaths(string fileName)
    {
        // Made a list because the paths are walked here and again for the message when nothing is
        // found.
        var paths = SearchPaths().Select(BankPaths.Resolve).ToList();
        foreach (var folder in paths)
        {
            // Plain concatenation, so the resolved folder must already end with its separator.
            var full = folder + fileName;
            var local = BankPaths.LocalFile(full);
            if (local is null || !File.Exists(local))
            {
                continue;
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(local);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Sound bank '{fileName}' cannot be read from '{full}': {ex.Message}");
                return (null, SoundResult.Fail);
            }

            var beside = Path.GetDirectoryName(local) ?? ".";
            // Lets the bank fetch files it refers to from its own folder; null tells it that the
            // file is absent.
            return Parse(bytes, fileName, related =>
            {
                var p = Path.Combine(beside, related.Replace('/', Path.DirectorySeparatorChar));
                return File.Exists(p) ? File.ReadAllBytes(p) : null;
            });
        }

        var looked = paths.Count == 0 ? "no base path is set" : "looked in " + string.Join(", ", paths.Select(p => "'" + p + "'"));
        Log.Error($"Sound bank '{fileName}' not found ({looked}); its events play nothing");
        return (null, SoundResult.FileNotFound);
    }

    /// <summary>
    /// Turns the expected exceptions into a logged result. A read error raised by the related
    /// callback during parsing also ends up as InvalidFile, not Fail.
    /// </summary>
    private static (SoundBank?, SoundResult) Parse(byte[] bytes, string name, Func<string, byte[]?>? related)
    {
        try
        {
            return (SoundBank.LoadFromMemory(bytes, name, related), SoundResult.Success);
        }
        catch (Exception ex) when (ex is SoundBankException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{ex.Message}; its events play nothing");
            return (null, SoundResult.InvalidFile);
        }
    }

    private void LoadClips(LoadedBank loaded, SoundBank bank)
    {
        foreach (var (id, media) in bank.Media)
        {
            string problem;
            int clip = 0;
            double length = 0;
            if (ClipDecoder.TryRead(media.Data, out var info, out problem))
            {
                clip = Backend.LoadClip($"{loaded.Name}:{id}", media.Data, info, out problem);
                length = info.Length;
            }

            // Covers both failures: an unreadable header leaves the clip at 0, and the backend
            // answers 0 for data it cannot decode. The slot is stored either way, so the id is
            // still found.
            if (clip == 0)
            {
                Log.Error($"Sound bank '{loaded.Name}': media '{id}' cannot be decoded: {problem}; events that play it end at once");
            }

            loaded.Clips[id] = new ClipSlot(clip, length);
        }
    }

    private void FreeClips(LoadedBank loaded)
    {
        foreach (var slot in loaded.Clips.Values)
        {
            if (slot.Clip != 0)
            {
                Backend.UnloadClip(slot.Clip);
            }
        }

        // Forgets the backend ids so that they cannot be freed a second time.
        loaded.Clips.Clear();
    }

    /// <summary>Events, groups and parameters of the loaded banks; the bank loaded first wins a name both declare.</summary>
    private void RebuildIndex(LoadedBank? added)
    {
        // Built afresh because the tables do not record names that lost. If banks A and B both
        // declare "Click", A keeps it while loaded, and only a new pass can give it to B.
        m_events.Clear();
        m_switchGroups.Clear();
        m_stateGroups.Clear();
        m_parameterDefs.Clear();
        foreach (var loaded in m_bankOrder)
        {
            if (loaded.Bank is not { } bank)
            {
                continue;
            }

            foreach (var (name, ev) in bank.Events)
            {
                // Only the bank just added warns, so older clashes are not logged again at each
                // load; after an unload, added is null and nothing is logged.
                if (!m_events.TryAdd(name, (ev, loaded)) && loaded == added)
                {
                    Log.Warning($"Sound bank '{loaded.Name}': event '{name}' is also in bank '{m_events[name].Bank.Name}', which was loaded first and keeps it");
                }
            }

            foreach (var g in bank.SwitchGroups)
            {
                m_switchGroups.TryAdd(g.Name, g);
            }

            foreach (var g in bank.StateGroups)
            {
                m_stateGroups.TryAdd(g.Name, g);
            }

            foreach (var p in bank.Parameters)
            {
                m_parameterDefs.TryAdd(p.Name, p);
            }
        }
    }
}
