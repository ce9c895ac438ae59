/*
 * Gives the script tests a host object to bind, with constructors, properties, fields, an event
 * and methods over many parameter types. Many methods return their argument or a small sum, so a
 * test can judge the conversion from the result. Static members keep their values from one script
 * host to the next.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Scripting;

namespace Tessel.Engine.Tests.Scripting;

/// <summary>A host class with one member of each shape the binding layer handles.</summary>
public sealed class Probe
{
    public static int Created;

    public Probe()
    {
        Created++;
    }

    /// <summary>
    /// Chains to the other constructor, so Created goes up by exactly one whichever is used.
    /// </summary>
    public Probe(string name)
        : this()
    {
        Name = name;
    }

    public event Action<int>? Changed;

    public static double StaticValue { get; set; } = 1.5;

    public string? Name { get; set; }

    public int Count;

    public Vector3 Position { get; set; }

    public int ReadOnly => 7;

    public LuaFunction? Callback { get; set; }

    public LuaTable? Data { get; set; }

    public Action<string>? OnText { get; set; }

    /// <summary>
    /// The event is null while it has no listeners, which counts as 0.
    /// </summary>
    public int ListenerCount => Changed?.GetInvocationList().Length ?? 0;

    public static double Add(double a, double b) => a + b;

    public static int TakeInt(int v) => v;

    public static byte TakeByte(byte v) => v;

    public static long TakeLong(long v) => v;

    public static bool TakeBool(bool v) => v;

    public static Vector3 TakeVector3(Vector3 v) => v;

    public static string Describe(Probe? p) => p is null ? "none" : "probe " + p.Name;

    public static Probe Make(string name) => new(name);

    public static ProbeKind NextKind(ProbeKind k) => k + 1;

    public static int Optional(int a, int b = 10) => a + b;

    public void Raise(int v) => Changed?.Invoke(v);

    public Vector3 Scaled(Vector3 v, float s) => v * s;

    public Quaternion Turn(Quaternion q) => q;

    public Color Tint(Color c) => c;

    /// <summary>
    /// Moves each edge outwards by the given amount: a rect at (2, 2) sized 4 by 4, grown by 1,
    /// becomes (1, 1) sized 6 by 6.
    /// </summary>
    public Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    public void Fail() => throw new InvalidOperationException("boom");

    /// <summary>
    /// Callback has to be set before this is called.
    /// </summary>
    public int CallBack(int v) => Callback!.Invoke<int, int>(v);

    public string Join(string[] parts) => string.Join("+", parts);

    public int Sum(List<int> values) => values.Sum();

    public int Total(Dictionary<string, int> values) => values.Values.Sum();

    public void TakeOther(OtherThing other) => _ = other;
}
