/*
 * Stores the parameters of an analytics event: the host fills it through the put calls, and
 * GameActivity reads Entries when it logs the event. The list is searched linearly by key, which
 * keeps insertion order. Reads and writes of the list hold the lock on m_entries, so different
 * threads can use one bundle.
 */
using Tessel.Engine.Java.Backends.Emulated;

namespace Tessel.Emulation.Android.Framework;

/// <summary><c>android.os.Bundle</c>: typed values by key, kept in insertion order.</summary>
public sealed class Bundle : JvmObject
{
    private readonly List<KeyValuePair<string, object?>> m_entries = [];

    /// <summary>An empty bundle.</summary>
    public Bundle()
        : base(JavaNames.Bundle)
    {
    }

    /// <summary>A copy of the entries in insertion order (a key put again keeps its first place).</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Entries
    {
        get
        {
            lock (m_entries)
            {
                // Copies under the lock, so a caller can enumerate the result while other threads
                // go on putting values.
                return [.. m_entries];
            }
        }
    }

    /// <inheritdoc/>
    public override object? Invoke(string method, JvmArgs args)
    {
        switch (method)
        {
            case "putString" when args.Count == 2:
                Put(Key(args), args.String(1));
                return null;
            case "putInt" when args.Count == 2:
                Put(Key(args), args.Int(1));
                return null;
            case "putLong" when args.Count == 2:
                Put(Key(args), args.Long(1));
                return null;
            case "putBoolean" when args.Count == 2:
                Put(Key(args), args.Bool(1));
                return null;
            case "getString" when args.Count == 1:
                return Get(Key(args)) as string;
            case "getInt" when args.Count == 1:
                // A missing key and a value stored as another type both read as 0; after
                // putString("n", "5"), getInt("n") gives 0.
                return Get(Key(args)) is int i ? i : 0;
            case "containsKey" when args.Count == 1:
                return IndexOf(Key(args)) >= 0;
            case "size" when args.Count == 0:
                lock (m_entries)
                {
                    return m_entries.Count;
                }

            case "toString" when args.Count == 0:
                return "Bundle[{" + string.Join(", ", Entries.Select(e => e.Key + "=" + e.Value)) + "}]";
            default:
                return base.Invoke(method, args);
        }
    }

    /// <summary>
    /// A null key becomes the text "null", so it shares one entry with the literal key "null".
    /// </summary>
    private static string Key(JvmArgs args) => args.String(0) ?? "null";

    private void Put(string key, object? value)
    {
        // Search and write share one lock, or two threads could both miss the key and add it
        // twice. IndexOf locks again, which works because a thread may re-enter a lock it holds.
        lock (m_entries)
        {
            var i = IndexOf(key);
            if (i >= 0)
            {
                // Replaces in place: putting a=1, b=2, a=3 leaves a=3, b=2.
                m_entries[i] = new(key, value);
            }
            else
            {
                m_entries.Add(new(key, value));
            }
        }
    }

    private object? Get(string key)
    {
        lock (m_entries)
        {
            var i = IndexOf(key);
            return i >= 0 ? m_entries[i].Value : null;
        }
    }

    private int IndexOf(string key)
    {
        lock (m_entries)
        {
            return m_entries.FindIndex(e => e.Key == key);
        }
    }
}
