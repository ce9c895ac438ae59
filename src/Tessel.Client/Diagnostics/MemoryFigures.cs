using System.Diagnostics;
using System.Globalization;

namespace Tessel.Client.Diagnostics;

/// <summary>
/// The status area's memory lines, sampled from the process and the managed heap. Sampling allocates
/// (process figures and texts), so the overlay samples at its frame-rate interval, not every frame.
/// </summary>
public sealed class MemoryFigures
{
    private const double BytesToMegabytes = 1.0 / (1 << 20);

    /// <summary>Memory committed to the process alone (private bytes).</summary>
    public long Allocated { get; private set; }

    /// <summary>Address space reserved by the process.</summary>
    public long Reserved { get; private set; }

    /// <summary>Reserved address space not committed.</summary>
    public long UnusedReserved { get; private set; }

    /// <summary>Physical memory the process uses (working set).</summary>
    public long UsedHeapSize { get; private set; }

    /// <summary>Size of the managed heap.</summary>
    public long ManagedHeapSize { get; private set; }

    /// <summary>Bytes of the managed heap in use by live and not yet collected objects.</summary>
    public long ManagedUsedSize { get; private set; }

    /// <summary>The figures as the status area's text lines, made by the last <see cref="Sample"/>.</summary>
    public string[] Lines { get; } = new string[6];

    /// <summary>Reads the figures now and formats the lines.</summary>
    public void Sample()
    {
        using (var process = Process.GetCurrentProcess())
        {
            Allocated = process.PrivateMemorySize64;
            Reserved = process.VirtualMemorySize64;
            UsedHeapSize = process.WorkingSet64;
        }

        UnusedReserved = Math.Max(0, Reserved - Allocated);
        ManagedHeapSize = GC.GetGCMemoryInfo().HeapSizeBytes;
        ManagedUsedSize = GC.GetTotalMemory(false);
        Lines[0] = Line("MemoryAllocated:", Allocated);
        Lines[1] = Line("  MemoryReserved:", Reserved);
        Lines[2] = Line(" MemoryUnusedReserved:", UnusedReserved);
        Lines[3] = Line("  usedHeapSize:", UsedHeapSize);
        Lines[4] = Line("  ManagedHeapSize:", ManagedHeapSize);
        Lines[5] = Line("  ManagedUsedSize:", ManagedUsedSize);
    }

    /// <summary>A label followed by the figure in megabytes with two decimals and "MB".</summary>
    public static string Line(string label, long bytes) =>
        label + (bytes * BytesToMegabytes).ToString("F2", CultureInfo.InvariantCulture) + "MB";
}
