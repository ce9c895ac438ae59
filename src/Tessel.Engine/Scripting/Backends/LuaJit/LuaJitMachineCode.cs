using System.Runtime.InteropServices;
using System.Text;
using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting.Backends.LuaJit;

/// <summary>
/// Keeps room for LuaJIT's machine code. On x64 LuaJIT places compiled traces near its own library
/// (it probes 32 addresses within 512 MB either side, so that its jumps reach) and gives up when that
/// span is taken. In this process it fills up: the runtime's reservations, the graphics driver's threads'
/// heaps and other mappings land next to the library. Every trace LuaJIT then tries to compile
/// fails, throws all machine code away and probes again (64 system calls each time), so hot script
/// code runs many times slower than the interpreter alone (10-15 µs for a rect-transform set from a
/// loop instead of under 1 µs). So, on Linux x64, as soon as the library is loaded, address space next to it is reserved
/// (inaccessible, nothing committed); the first state releases it and compiles a small warm-up loop at
/// once, so LuaJIT takes its first machine-code area there and later areas go next to it (the room is
/// left free: reserved, LuaJIT could not grow into it). A state whose warm-up still gets no machine
/// code, or whose traces keep being thrown away, has its trace compiler turned off, so it runs at the
/// interpreter's speed instead of failing on every hot loop.
/// </summary>
internal static unsafe class LuaJitMachineCode
{
    // How far LuaJIT 2.1 looks for room: its probes fall within 512 MB either side of its code (a
    // quarter of its 2 GB jump range; later versions look twice as far). Less a margin on both sides.
    private const long Reach = (512L << 20) - (16L << 20);
    private const long Chunk = 16L << 20;
    private const int Chunks = 48;
    private const int ProtNone = 0, MapPrivate = 0x02, MapAnonymous = 0x20, MapNoReserve = 0x4000;

    // A loop LuaJIT compiles at once (it becomes hot after 56 iterations); the result tells whether a
    // trace was made. Then a watch on trace events: LuaJIT throws all traces away ("flush") when it
    // cannot get machine code, and otherwise only at its size limits, so 16 flushes within 2 s of
    // processor time mean compiling keeps failing, and the compiler is turned off (which flushes nothing).
    private const string WarmUp =
        "local j, u = jit, (package.loaded['jit.util'] or package.preload['jit.util']) and require('jit.util')\n" +
        "if not (j and u and j.status()) then return true end\n" +
        "local x = 0\n" +
        "for i = 1, 300 do x = x + i end\n" +
        "local clock, flushes, since = os.clock, 0, 0\n" +
        "j.attach(function(what)\n" +
        "  if what ~= 'flush' then return end\n" +
        "  local now = clock()\n" +
        "  if now - since > 2 then flushes, since = 0, now end\n" +
        "  flushes = flushes + 1\n" +
        "  if flushes >= 16 then j.off() end\n" +
        "end, 'trace')\n" +
        "return u.traceinfo(1) ~= nil\n";

    private static readonly Lock s_lock = new();
    private static readonly List<nint> s_reserved = [];
    private static nint s_library;
    private static bool s_warned;

    /// <summary>Reserves room near the library at <paramref name="address"/> (any address inside its code).</summary>
    public static void ReserveNear(nint address)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64 || address == 0)
        {
            return;
        }

        lock (s_lock)
        {
            s_library = address;
            Reserve();
        }
    }

    /// <summary>
    /// Gives a new state its first machine-code area: releases the reserved room (the first state only
    /// finds any), compiles the warm-up loop and starts the watch; turns the compiler off when the
    /// warm-up got no machine code.
    /// </summary>
    public static void Prepare(LuaJitApi api, nint l)
    {
        bool compiled;
        lock (s_lock)
        {
            Release();
            compiled = RunWarmUp(api, l);
        }

        if (!compiled)
        {
            api.SetCompilerEnabled(false);
            if (!s_warned)
            {
                s_warned = true;
                Log.Warning("LuaJIT found no room for machine code near its library: its trace compiler is off for this state (scripts run interpreted).");
            }
        }
    }

    private static bool RunWarmUp(LuaJitApi api, nint l)
    {
        int top = api.GetTop(l);
        try
        {
            byte[] chunk = Encoding.UTF8.GetBytes(WarmUp);
            return api.Load(l, chunk, "=(machine code warm-up)") == LuaStatus.Ok
                && api.PCall(l, 0, 1, 0) == LuaStatus.Ok
                && api.ToBoolean(l, -1);
        }
        finally
        {
            api.SetTop(l, top);
        }
    }

    // Reserves up to Chunks pieces of free address space within reach of the library, nearest first.
    private static void Reserve()
    {
        long lib = s_library;
        if (lib == 0)
        {
            return;
        }

        long below = (lib - (16L << 20)) & ~(Chunk - 1);
        long above = (lib + (16L << 20) + Chunk - 1) & ~(Chunk - 1);
        for (int i = 0; s_reserved.Count < Chunks && i < Reach / Chunk; i++)
        {
            TryReserve(below - ((i + 1) * Chunk), lib);
            if (s_reserved.Count < Chunks)
            {
                TryReserve(above + (i * Chunk), lib);
            }
        }
    }

    private static void TryReserve(long hint, long lib)
    {
        if (hint <= 0 || hint < lib - Reach || hint + Chunk > lib + Reach)
        {
            return;
        }

        nint p = mmap((nint)hint, (nuint)Chunk, ProtNone, MapPrivate | MapAnonymous | MapNoReserve, -1, 0);
        if (p == -1 || p == 0)
        {
            return;
        }

        if (p == (nint)hint)
        {
            s_reserved.Add(p);
        }
        else
        {
            // The kernel put it elsewhere: the place asked for is taken.
            _ = munmap(p, (nuint)Chunk);
        }
    }

    private static void Release()
    {
        foreach (nint p in s_reserved)
        {
            _ = munmap(p, (nuint)Chunk);
        }

        s_reserved.Clear();
    }

    [DllImport("libc", SetLastError = false)]
    private static extern nint mmap(nint address, nuint length, int protection, int flags, int fd, long offset);

    [DllImport("libc", SetLastError = false)]
    private static extern int munmap(nint address, nuint length);
}
