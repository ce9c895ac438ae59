/*
 * Builds a Lua state whose global o is a userdata with Mul, GetValue, SetValue and Move, next to a
 * global function Add. Compile turns code into an integer reference, and Run calls it as often as
 * needed until Dispose closes the state. Each callback rebuilds the Lua wrapper from the state
 * pointer, reads its arguments by stack position and returns how many results it pushed. The
 * target sits in a static array, so its values carry over between instances.
 */
using System.Numerics;
using KeraLua;

namespace Tessel.Bench.Scripting;

/// <summary>
/// The floor: hand-written C functions registered straight through KeraLua, with no binding layer.
/// The target object is a userdata holding an index into a static array.
/// </summary>
public sealed class RawLua : IDisposable
{
    private static readonly BenchTarget[] s_objects = [new BenchTarget()];
    /// <summary>
    /// Lua keeps only a native function pointer, which does not stop the garbage collector from
    /// freeing the delegate; these static fields keep the delegates alive.
    /// </summary>
    private static readonly LuaFunction s_add = Add;
    private static readonly LuaFunction s_mul = Mul;
    private static readonly LuaFunction s_get = GetValue;
    private static readonly LuaFunction s_set = SetValue;
    private static readonly LuaFunction s_move = Move;

    public RawLua()
    {
        Lua = new Lua();
        Lua.Register("Add", s_add);
        unsafe
        {
            *(int*)Lua.NewUserData(sizeof(int)) = 0;
        }

        // The stack is now userdata, metatable and, after the next line, method table. Each
        // SetField pops its value, so -2 is the method table until "__index" stores that table in
        // the metatable; SetMetaTable and SetGlobal then empty the stack.
        Lua.NewTable();
        Lua.NewTable();
        Lua.PushCFunction(s_mul);
        Lua.SetField(-2, "Mul");
        Lua.PushCFunction(s_get);
        Lua.SetField(-2, "GetValue");
        Lua.PushCFunction(s_set);
        Lua.SetField(-2, "SetValue");
        Lua.PushCFunction(s_move);
        Lua.SetField(-2, "Move");
        Lua.SetField(-2, "__index");
        Lua.SetMetaTable(-2);
        Lua.SetGlobal("o");
    }

    public Lua Lua { get; }

    public static BenchTarget Target => s_objects[0];

    /// <summary>Compiles a chunk and keeps it as a registry reference.</summary>
    public int Compile(string code)
    {
        if (Lua.LoadString(code) != LuaStatus.OK)
        {
            throw new InvalidOperationException(Lua.ToString(-1));
        }

        // LoadString left the compiled function on the stack without running it; Ref pops it and
        // returns its key.
        return Lua.Ref(LuaRegistry.Index);
    }

    public void Run(int chunk)
    {
        Lua.RawGetInteger(LuaRegistry.Index, chunk);
        if (Lua.PCall(0, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(Lua.ToString(-1));
        }
    }

    public void Dispose() => Lua.Dispose();

    private static int Add(IntPtr state)
    {
        var l = Lua.FromIntPtr(state);
        l.PushNumber(BenchTarget.Add(l.ToNumber(1), l.ToNumber(2)));
        return 1;
    }

    /// <summary>
    /// A colon call such as o:Mul(3) passes the userdata as argument 1; the index stored in it, 0,
    /// selects s_objects[0].
    /// </summary>
    private static unsafe BenchTarget Self(Lua l) => s_objects[*(int*)l.ToUserData(1)];

    private static int Mul(IntPtr state)
    {
        var l = Lua.FromIntPtr(state);
        l.PushNumber(Self(l).Mul(l.ToNumber(2)));
        return 1;
    }

    private static int GetValue(IntPtr state)
    {
        var l = Lua.FromIntPtr(state);
        l.PushNumber(Self(l).Value);
        return 1;
    }

    private static int SetValue(IntPtr state)
    {
        var l = Lua.FromIntPtr(state);
        Self(l).Value = l.ToNumber(2);
        return 0;
    }

    private static int Move(IntPtr state)
    {
        var l = Lua.FromIntPtr(state);
        l.GetField(2, "x");
        l.GetField(2, "y");
        l.GetField(2, "z");
        // The three fields were pushed in order, so x is at -3, y at -2 and z at -1, while
        // argument 1 is still the userdata.
        Self(l).Move(new Vector3((float)l.ToNumber(-3), (float)l.ToNumber(-2), (float)l.ToNumber(-1)));
        l.Pop(3);
        return 0;
    }
}
