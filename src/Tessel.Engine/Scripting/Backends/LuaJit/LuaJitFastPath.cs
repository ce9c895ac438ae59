using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting.Backends.LuaJit;

/// <summary>
/// The hottest members of transforms and scene objects, called from LuaJIT through FFI function
/// pointers instead of the stack API. Each entry takes the host's number, the object's slot (read
/// from its userdata by the Lua side) and plain numbers, and returns 0 when it did the work.
/// Anything else (an object that is not the right kind, destroyed, or a change that could run other
/// code) returns a non-zero code and does nothing, and the Lua wrapper calls the ordinary binding,
/// which checks, fails with its usual message, or does the work with scripts allowed to run. An
/// entry never throws into native code and never enters Lua: a C function called through the FFI
/// must not re-enter the state.
/// </summary>
internal static unsafe class LuaJitFastPath
{
    /// <summary>Done.</summary>
    public const int Done = 0;

    /// <summary>Not done: use the ordinary binding.</summary>
    public const int UseBinding = 1;

    private const int LocalPosition = 0, Position = 1, LocalScale = 2, LocalRotation = 3, Rotation = 4, AnchoredPosition = 5;

    private static readonly Lock s_lock = new();
    private static ScriptHost?[] s_hosts = new ScriptHost?[4];

    /// <summary>When false, hosts made from then on use the ordinary binding for every member (for comparisons).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Runs the FFI prelude for <paramref name="host"/>: it wraps members of the classes built from now on.</summary>
    public static void Install(ScriptHost host, byte[] prelude, int magic)
    {
        int index = Register(host);
        var api = host.Api;
        nint l = host.L;
        host.State.Load(prelude, "=(ffi prelude)");
        host.PushSupport(l);
        api.PushInteger(l, index);
        api.PushInteger(l, magic);

        api.CreateTable(l, 0, 8);
        foreach (var cls in host.Registry.Classes)
        {
            string? kind = typeof(RectTransform).IsAssignableFrom(cls.Type) ? "rect"
                : typeof(Transform).IsAssignableFrom(cls.Type) ? "transform"
                : typeof(SceneObject).IsAssignableFrom(cls.Type) ? "object"
                : null;
            if (kind is not null)
            {
                api.PushString(l, kind);
                api.RawSetField(l, -2, cls.LuaName);
            }
        }

        api.CreateTable(l, 0, 8);
        Entry(api, l, "getVector", (nint)(delegate* unmanaged[Cdecl]<int, int, int, double*, int>)&GetVector);
        Entry(api, l, "setVector", (nint)(delegate* unmanaged[Cdecl]<int, int, int, double, double, double, double, int>)&SetVector);
        Entry(api, l, "setLocalPosition", (nint)(delegate* unmanaged[Cdecl]<int, int, double, double, double, int>)&SetLocalPosition);
        Entry(api, l, "setAnchoredPosition", (nint)(delegate* unmanaged[Cdecl]<int, int, double, double, int>)&SetAnchoredPosition);
        Entry(api, l, "setActive", (nint)(delegate* unmanaged[Cdecl]<int, int, int, int>)&SetActive);
        host.State.Call(5, 0);
    }

    /// <summary>An entry with <c>setLocalPosition</c>'s signature that does nothing: the floor an FFI call into the host costs.</summary>
    public static nint EmptyEntry => (nint)(delegate* unmanaged[Cdecl]<int, int, double, double, double, int>)&Empty;

    /// <summary>Forgets a host (when it closes); its number may be given to a later host.</summary>
    public static void Remove(ScriptHost host)
    {
        lock (s_lock)
        {
            int i = Array.IndexOf(s_hosts, host);
            if (i >= 0)
            {
                s_hosts[i] = null;
            }
        }
    }

    private static void Entry(ILuaApi api, nint l, string name, nint address)
    {
        api.PushLightUserData(l, address);
        api.RawSetField(l, -2, name);
    }

    private static int Register(ScriptHost host)
    {
        lock (s_lock)
        {
            int i = Array.IndexOf(s_hosts, null);
            if (i < 0)
            {
                i = s_hosts.Length;
                var grown = new ScriptHost?[s_hosts.Length * 2];
                s_hosts.CopyTo(grown, 0);
                s_hosts = grown;
            }

            s_hosts[i] = host;
            return i;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static object? At(int host, int slot)
    {
        var hosts = Volatile.Read(ref s_hosts);
        return (uint)host < (uint)hosts.Length && hosts[host] is { IsDisposed: false } h ? h.ObjectAtSlot(slot) : null;
    }

    // A rect transform's position change raises DimensionsChanged, whose listeners may call scripts.
    private static bool MayRunCode(Transform t) => t is RectTransform { HasDimensionListeners: true };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int GetVector(int host, int slot, int member, double* result)
    {
        try
        {
            if (At(host, slot) is not Transform { IsDestroyed: false } t)
            {
                return UseBinding;
            }

            switch (member)
            {
                case LocalPosition: Write(result, t.LocalPosition); return Done;
                case Position: Write(result, t.Position); return Done;
                case LocalScale: Write(result, t.LocalScale); return Done;
                case LocalRotation: Write(result, t.LocalRotation); return Done;
                case Rotation: Write(result, t.Rotation); return Done;
                case AnchoredPosition when t is RectTransform rt:
                    result[0] = rt.AnchoredPosition.X;
                    result[1] = rt.AnchoredPosition.Y;
                    return Done;
                default: return UseBinding;
            }
        }
        catch (Exception)
        {
            return UseBinding;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetVector(int host, int slot, int member, double x, double y, double z, double w)
    {
        try
        {
            if (At(host, slot) is not Transform { IsDestroyed: false } t || MayRunCode(t))
            {
                return UseBinding;
            }

            switch (member)
            {
                case LocalPosition: t.LocalPosition = new Vector3((float)x, (float)y, (float)z); return Done;
                case Position: t.Position = new Vector3((float)x, (float)y, (float)z); return Done;
                case LocalScale: t.LocalScale = new Vector3((float)x, (float)y, (float)z); return Done;
                case LocalRotation: t.LocalRotation = new Quaternion((float)x, (float)y, (float)z, (float)w); return Done;
                case Rotation: t.Rotation = new Quaternion((float)x, (float)y, (float)z, (float)w); return Done;
                case AnchoredPosition when t is RectTransform rt: rt.AnchoredPosition = new Vector2((float)x, (float)y); return Done;
                default: return UseBinding;
            }
        }
        catch (Exception)
        {
            return UseBinding;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetLocalPosition(int host, int slot, double x, double y, double z)
    {
        try
        {
            if (At(host, slot) is not Transform { IsDestroyed: false } t || MayRunCode(t))
            {
                return UseBinding;
            }

            t.LocalPosition = new Vector3((float)x, (float)y, (float)z);
            return Done;
        }
        catch (Exception)
        {
            return UseBinding;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetAnchoredPosition(int host, int slot, double x, double y)
    {
        try
        {
            if (At(host, slot) is not RectTransform { IsDestroyed: false, HasDimensionListeners: false } rt)
            {
                return UseBinding;
            }

            rt.AnchoredPosition = new Vector2((float)x, (float)y);
            return Done;
        }
        catch (Exception)
        {
            return UseBinding;
        }
    }

    /// <summary>
    /// Only a call that changes nothing is done here: activating or deactivating runs behaviours'
    /// enable and disable hooks, which may call scripts, so a change takes the ordinary binding.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetActive(int host, int slot, int value)
    {
        try
        {
            return At(host, slot) is SceneObject { IsDestroyed: false } o && o.ActiveSelf == (value != 0) ? Done : UseBinding;
        }
        catch (Exception)
        {
            return UseBinding;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Empty(int host, int slot, double x, double y, double z) => Done;

    private static void Write(double* result, Vector3 v)
    {
        result[0] = v.X;
        result[1] = v.Y;
        result[2] = v.Z;
    }

    private static void Write(double* result, Quaternion q)
    {
        result[0] = q.X;
        result[1] = q.Y;
        result[2] = q.Z;
        result[3] = q.W;
    }
}
