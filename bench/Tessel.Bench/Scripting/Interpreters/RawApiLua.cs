/*
 * Provides the baseline calls by driving a Lua state directly through the interpreter interface.
 * The constructor registers a global function Add and a userdata o whose methods forward to a
 * BenchTarget. Callers compile a chunk once with Compile, then pass the returned reference to Run
 * as often as they like, until Dispose closes the state.
 */
using System.Numerics;
using System.Text;
using Tessel.Engine.Scripting;

namespace Tessel.Bench.Scripting.Interpreters;

/// <summary>
/// The floor on either interpreter: hand-written C functions pushed straight through the engine's
/// interpreter interface (the same native calls the binding makes), no binding layer. The object is
/// a userdata holding an index; methods are in a plain <c>__index</c> table.
/// </summary>
internal sealed unsafe class RawApiLua : IDisposable
{
    /// <summary>
    /// Static, so the instances of this class share one target and its Value carries over between
    /// them.
    /// </summary>
    private static readonly BenchTarget[] s_objects = [new BenchTarget()];
    private readonly ILuaApi m_api;
    private readonly nint m_l;
    /// <summary>
    /// These fields keep the delegates reachable for as long as Lua may call them.
    /// </summary>
    private readonly LuaCFunction m_add, m_mul, m_get, m_set, m_move;

    public RawApiLua(LuaInterpreter interpreter)
    {
        m_api = LuaInterpreters.Create(interpreter);
        m_l = m_api.MainState;
        m_api.OpenLibs(m_l);
        m_add = Add;
        m_mul = Mul;
        m_get = GetValue;
        m_set = SetValue;
        m_move = Move;
        m_api.PushGlobalTable(m_l);
        m_api.PushCClosure(m_l, m_add, 0);
        m_api.RawSetField(m_l, -2, "Add");
        *(int*)m_api.NewUserData(m_l, sizeof(int)) = 0;
        // Above the global table and the userdata, which holds index 0 into s_objects, come the
        // metatable and then the method table. Each store below pops the top value into the table
        // under it, so the order unwinds as methods into __index, metatable onto the userdata,
        // userdata into the global o.
        m_api.CreateTable(m_l, 0, 1);
        m_api.CreateTable(m_l, 0, 4);
        Set("Mul", m_mul);
        Set("GetValue", m_get);
        Set("SetValue", m_set);
        Set("Move", m_move);
        m_api.RawSetField(m_l, -2, "__index");
        m_api.SetMetatable(m_l, -2);
        m_api.RawSetField(m_l, -2, "o");
        m_api.SetTop(m_l, 0);
    }

    public string Name => m_api.Name;

    public void DoString(string code)
    {
        Run(Compile(code));
    }

    /// <summary>Compiles a chunk and keeps it as a registry reference.</summary>
    public int Compile(string code)
    {
        if (m_api.Load(m_l, Encoding.UTF8.GetBytes(code), "=raw") != LuaStatus.Ok)
        {
            throw new InvalidOperationException(m_api.ToString(m_l, -1));
        }

        // Ref pops the compiled function and returns the registry key that Run uses to fetch it.
        return m_api.Ref(m_l);
    }

    public void Run(int chunk)
    {
        m_api.RawGetInteger(m_l, m_api.RegistryIndex, chunk);
        // The call consumes the function and asks for no results, so a successful run leaves the
        // stack at its earlier height.
        if (m_api.PCall(m_l, 0, 0, 0) != LuaStatus.Ok)
        {
            throw new InvalidOperationException(m_api.ToString(m_l, -1));
        }
    }

    public void Dispose() => m_api.Dispose();

    private void Set(string name, LuaCFunction f)
    {
        m_api.PushCClosure(m_l, f, 0);
        m_api.RawSetField(m_l, -2, name);
    }

    private BenchTarget Self(nint l) => s_objects[*(int*)m_api.ToUserData(l, 1)];

    /// <summary>
    /// As in the other callbacks, the return value tells Lua how many results were pushed.
    /// </summary>
    private int Add(nint l)
    {
        m_api.PushNumber(l, BenchTarget.Add(m_api.ToNumber(l, 1, out _), m_api.ToNumber(l, 2, out _)));
        return 1;
    }

    private int Mul(nint l)
    {
        m_api.PushNumber(l, Self(l).Mul(m_api.ToNumber(l, 2, out _)));
        return 1;
    }

    private int GetValue(nint l)
    {
        m_api.PushNumber(l, Self(l).Value);
        return 1;
    }

    private int SetValue(nint l)
    {
        Self(l).Value = m_api.ToNumber(l, 2, out _);
        return 0;
    }

    private int Move(nint l)
    {
        m_api.RawGetField(l, 2, "x");
        m_api.RawGetField(l, 2, "y");
        m_api.RawGetField(l, 2, "z");
        Self(l).Move(new Vector3((float)m_api.ToNumber(l, -3, out _), (float)m_api.ToNumber(l, -2, out _), (float)m_api.ToNumber(l, -1, out _)));
        // Drops the three fields: with o and the vector below them the top goes from 5 back to 2.
        m_api.SetTop(l, -4);
        return 0;
    }
}
