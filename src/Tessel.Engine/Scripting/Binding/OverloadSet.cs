/*
 * Picks which overload of a method or constructor runs for the arguments on the Lua stack.
 * Dispatch drops candidates whose parameter count does not fit, then has Fit grade the rest,
 * argument by argument, through Accepts. The first exact match runs at once; otherwise the first
 * loose one does, so the order of the overloads breaks ties. A Candidate's Body starts as a stub
 * that compiles the real body and replaces itself, unless CompileAll did so earlier.
 */
using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Chooses among a member's overloads: first by the number of arguments, then by their Lua
/// types (integers prefer integer parameters). The chosen overload's body does the work; each
/// overload's body is compiled the first time it is chosen.
/// </summary>
internal sealed class OverloadSet
{
    private readonly ScriptHost m_host;
    private readonly Candidate[] m_candidates;
    private readonly int m_first;

    public OverloadSet(ScriptHost host, IReadOnlyList<MethodBase> overloads)
    {
        m_host = host;
        // Stack index of the first argument: instance methods have self at 1, static methods and
        // constructors do not. One look at the first overload is enough because MemberCollector
        // groups methods by static or instance. The list must not be empty.
        m_first = overloads[0] is MethodInfo { IsStatic: false } ? 2 : 1;
        m_candidates = overloads.Select(m => new Candidate(host, m)).ToArray();
    }

    /// <summary>Compiles every overload's body now.</summary>
    public void CompileAll()
    {
        foreach (var c in m_candidates)
        {
            c.Compile();
        }
    }

    public int Dispatch(nint l)
    {
        // Self is not counted: with three values on the stack and m_first 2, there are two
        // arguments.
        int count = m_host.Api.GetTop(l) - m_first + 1;
        Candidate? loose = null;
        foreach (var c in m_candidates)
        {
            if (count < c.Min || count > c.Max)
            {
                continue;
            }

            var fit = Fit(c, l, count);
            if (fit == Match.Exact)
            {
                return c.Body(l);
            }

            if (fit == Match.Loose)
            {
                // Keeps the first loose match but goes on, as a later overload may match exactly.
                loose ??= c;
            }
        }

        if (loose is not null)
        {
            return loose.Body(l);
        }

        var got = new List<string>();
        for (int i = 0; i < count; i++)
        {
            got.Add(LuaRead.TypeName(m_host.Api.Type(l, m_first + i)));
        }

        // Lists what would be accepted, such as "1 or 2-3". It is used when no overload takes this
        // many arguments; if one does, the types were at fault and the message names them instead.
        var counts = m_candidates.Select(c => c.Min == c.Max ? c.Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{c.Min}-{c.Max}").Distinct();
        throw new ScriptArgumentError(
            m_candidates.Any(c => count >= c.Min && count <= c.Max)
                ? $"no overload takes ({string.Join(", ", got)})"
                : $"no overload takes {count} argument{(count == 1 ? string.Empty : "s")} (takes {string.Join(" or ", counts)})");
    }

    /// <summary>
    /// Gives the weakest grade among the arguments, so one loose argument makes the whole call
    /// loose. Omitted optional parameters are not graded, and a call with no arguments is exact.
    /// The count must already be within the candidate's Max, or Kinds[i] would run past its end.
    /// </summary>
    private Match Fit(Candidate c, nint l, int count)
    {
        var result = Match.Exact;
        for (int i = 0; i < count; i++)
        {
            var m = Accepts(c.Kinds[i], c.Types[i], l, m_first + i);
            if (m == Match.None)
            {
                return Match.None;
            }

            if (m == Match.Loose)
            {
                result = Match.Loose;
            }
        }

        return result;
    }

    private Match Accepts(ValueKind kind, Type type, nint l, int index)
    {
        var t = m_host.Api.Type(l, index);
        // Given f(int) and f(float), 3 is exact for the first and 2.5 for the second; each is
        // loose the other way round. Nil is loose for strings, bytes, functions, tables and host
        // classes, and refused for numbers, booleans, lists, vectors and host structs. A parameter
        // of type object takes anything as exact.
        return kind switch
        {
            ValueKind.Dynamic => Match.Exact,
            ValueKind.Boolean => t == LuaType.Boolean ? Match.Exact : Match.None,
            ValueKind.Integer or ValueKind.Enum => t != LuaType.Number ? Match.None : m_host.Api.IsInteger(l, index) ? Match.Exact : Match.Loose,
            ValueKind.Float => t == LuaType.Number ? (m_host.Api.IsInteger(l, index) ? Match.Loose : Match.Exact) : Match.None,
            ValueKind.String or ValueKind.Bytes => t switch { LuaType.String => Match.Exact, LuaType.Nil => Match.Loose, _ => Match.None },
            ValueKind.Function or ValueKind.Delegate => t switch { LuaType.Function => Match.Exact, LuaType.Nil => Match.Loose, _ => Match.None },
            ValueKind.Table => t switch { LuaType.Table => Match.Exact, LuaType.Nil => Match.Loose, _ => Match.None },
            ValueKind.Array or ValueKind.List or ValueKind.StringDictionary or ValueKind.Vector2 or ValueKind.Vector3 or ValueKind.Vector4
                or ValueKind.Quaternion or ValueKind.Color or ValueKind.Rect => t == LuaType.Table ? Match.Exact : Match.None,
            ValueKind.HostObject => t switch
            {
                LuaType.UserData => type.IsInstanceOfType(m_host.ObjectAt(l, index)) ? Match.Exact : Match.None,
                LuaType.Nil => type.IsValueType ? Match.None : Match.Loose,
                _ => Match.None,
            },
            _ => Match.None,
        };
    }

    /// <summary>
    /// How well an argument suits a parameter. Loose is a number of the other subtype, or nil where
    /// a reference may be null.
    /// </summary>
    private enum Match
    {
        None,
        Loose,
        Exact,
    }

    private sealed class Candidate
    {
        private readonly ScriptHost m_host;
        private readonly MethodBase m_method;
        private bool m_compiled;

        public Candidate(ScriptHost host, MethodBase method)
        {
            m_host = host;
            m_method = method;
            var ps = method.GetParameters();
            Body = CompileAndRun;
            Max = ps.Length;
            // For M(int a, int b = 0), Min is 1 and Max is 2.
            Min = ps.Count(p => !p.IsOptional);
            Kinds = ps.Select(p => ScriptTypes.Classify(p.ParameterType)).ToArray();
            Types = ps.Select(p => p.ParameterType).ToArray();
        }

        /// <summary>The overload's body: compiles itself on the first call, then is the compiled one.</summary>
        public LuaCFunction Body { get; private set; }

        public int Min { get; }

        public int Max { get; }

        public ValueKind[] Kinds { get; }

        public Type[] Types { get; }

        /// <summary>The compiled body, compiled now if it was not yet.</summary>
        public LuaCFunction Compile()
        {
            if (!m_compiled)
            {
                Body = CallerCompiler.Method(m_host, m_method, unpacked: false);
                // Set after compiling succeeds, so a compile that throws is tried again on the
                // next call.
                m_compiled = true;
            }

            return Body;
        }

        /// <summary>
        /// The first Body. Compile puts the real one in its place, so later calls go straight
        /// there.
        /// </summary>
        private int CompileAndRun(nint l) => Compile()(l);
    }
}
