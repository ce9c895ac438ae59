using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Scripting;

/// <summary>
/// A Lua table held by the host. Reads and writes are raw (no metamethods). Typed reads fail with
/// a <see cref="ScriptException"/> that names the field and the expected type
/// ("field 'timeLength' expects number, got nil"). Main thread only.
/// </summary>
public sealed class LuaTable : LuaHandle
{
    internal LuaTable(ScriptHost host, nint state, int index)
        : base(host, state, index)
    {
    }

    /// <summary>The border of the array part (raw length).</summary>
    public long Length
    {
        get
        {
            int top = Begin();
            try
            {
                return Host.Api.RawLength(Host.L, top + 1);
            }
            finally
            {
                End(top);
            }
        }
    }

    /// <summary>Reads a boolean field.</summary>
    public bool GetBool(string key) => Get<bool>(key);

    /// <summary>Reads a number field as float.</summary>
    public float GetFloat(string key) => Get<float>(key);

    /// <summary>Reads a number field as double.</summary>
    public double GetDouble(string key) => Get<double>(key);

    /// <summary>Reads an integer field.</summary>
    public int GetInt(string key) => Get<int>(key);

    /// <summary>Reads a string field (nil gives null).</summary>
    public string? GetString(string key) => Get<string?>(key);

    /// <summary>Reads a Vector2 field.</summary>
    public Vector2 GetVector2(string key) => Get<Vector2>(key);

    /// <summary>Reads a Vector3 field.</summary>
    public Vector3 GetVector3(string key) => Get<Vector3>(key);

    /// <summary>Reads a Vector4 field.</summary>
    public Vector4 GetVector4(string key) => Get<Vector4>(key);

    /// <summary>Reads a Quaternion field.</summary>
    public Quaternion GetQuaternion(string key) => Get<Quaternion>(key);

    /// <summary>Reads a Color field.</summary>
    public Color GetColor(string key) => Get<Color>(key);

    /// <summary>Reads a Rect field.</summary>
    public Rect GetRect(string key) => Get<Rect>(key);

    /// <summary>Reads a host-object field (nil gives null; another type is an error).</summary>
    public T? GetObject<T>(string key)
        where T : class => Get<T?>(key);

    /// <summary>Reads a table field (nil gives null).</summary>
    public LuaTable? GetTable(string key) => Get<LuaTable?>(key);

    /// <summary>Reads a function field (nil gives null).</summary>
    public LuaFunction? GetFunction(string key) => Get<LuaFunction?>(key);

    /// <summary>Reads a field converted to <typeparamref name="T"/>.</summary>
    public T Get<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int top = Begin();
        try
        {
            Host.PushKey(Host.L, key);
            Host.Api.RawGet(Host.L, top + 1);
            return Read<T>(top + 2, key);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Reads element <paramref name="index"/> (1-based) converted to <typeparamref name="T"/>.</summary>
    public T Get<T>(long index)
    {
        int top = Begin();
        try
        {
            Host.Api.RawGetInteger(Host.L, top + 1, index);
            return Read<T>(top + 2, "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>True when the field is not nil.</summary>
    public bool ContainsKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int top = Begin();
        try
        {
            Host.PushKey(Host.L, key);
            return Host.Api.RawGet(Host.L, top + 1) != LuaType.Nil;
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Reads a field when it is present and of the right type.</summary>
    public bool TryGet<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int top = Begin();
        try
        {
            Host.PushKey(Host.L, key);
            if (Host.Api.RawGet(Host.L, top + 1) != LuaType.Nil)
            {
                try
                {
                    value = ScriptValue<T>.Read(Host, Host.L, top + 2, -1);
                    return true;
                }
                catch (ScriptArgumentError)
                {
                }
            }

            value = default!;
            return false;
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Sets a field.</summary>
    public void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int top = Begin();
        try
        {
            Host.PushKey(Host.L, key);
            ScriptValue<T>.Push(Host, Host.L, value);
            Host.Api.RawSet(Host.L, top + 1);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Sets element <paramref name="index"/> (1-based).</summary>
    public void Set<T>(long index, T value)
    {
        int top = Begin();
        try
        {
            ScriptValue<T>.Push(Host, Host.L, value);
            Host.Api.RawSetInteger(Host.L, top + 1, index);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls the table's function <paramref name="name"/> as a method: <c>t.name(t)</c>.</summary>
    public void CallMethod(string name)
    {
        int top = BeginMethod(name);
        try
        {
            Host.State.Call(1, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls <c>t.name(t, a1)</c>.</summary>
    public void CallMethod<T1>(string name, T1 a1)
    {
        int top = BeginMethod(name);
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            Host.State.Call(2, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls <c>t.name(t, a1, a2)</c>.</summary>
    public void CallMethod<T1, T2>(string name, T1 a1, T2 a2)
    {
        int top = BeginMethod(name);
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            ScriptValue<T2>.Push(Host, Host.L, a2);
            Host.State.Call(3, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Calls <c>t.name(t, a1, a2, a3)</c>.</summary>
    public void CallMethod<T1, T2, T3>(string name, T1 a1, T2 a2, T3 a3)
    {
        int top = BeginMethod(name);
        try
        {
            ScriptValue<T1>.Push(Host, Host.L, a1);
            ScriptValue<T2>.Push(Host, Host.L, a2);
            ScriptValue<T3>.Push(Host, Host.L, a3);
            Host.State.Call(4, 0);
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>
    /// Starts <c>t.name(t, ...)</c> with any number of further arguments: push them on the writer, then call it
    /// (the table is already its first argument). Use it with <c>using</c>, as <see cref="LuaFunction.BeginCall"/>.
    /// </summary>
    /// <exception cref="ScriptException">The table has no function <paramref name="name"/>.</exception>
    /// <exception cref="ObjectDisposedException">The table or its host has been released.</exception>
    public LuaArgumentWriter BeginMethodCall(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int handler = Host.BeginFrame(this, LuaArgumentWriter.Reserve);
        nint l = Host.L;
        var api = Host.Api;

        // Stack: handler, table -> handler, function, table (self).
        Host.PushKey(l, name);
        if (api.RawGet(l, handler + 1) != LuaType.Function)
        {
            api.SetTop(l, handler - 1);
            throw new ScriptException($"The table has no function '{name}'.");
        }

        api.Insert(l, handler + 1);
        return new LuaArgumentWriter(Host, handler, 1);
    }

    /// <summary>True when the table has a function named <paramref name="name"/>.</summary>
    public bool HasFunction(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int top = Begin();
        try
        {
            Host.PushKey(Host.L, name);
            return Host.Api.RawGet(Host.L, top + 1) == LuaType.Function;
        }
        finally
        {
            End(top);
        }
    }

    /// <summary>Every string key of the table (in traversal order).</summary>
    public IReadOnlyList<string> Keys()
    {
        var keys = new List<string>();
        int top = Begin();
        try
        {
            var api = Host.Api;
            api.PushNil(Host.L);
            while (api.Next(Host.L, top + 1))
            {
                if (api.Type(Host.L, -2) == LuaType.String)
                {
                    keys.Add(api.ToString(Host.L, -2)!);
                }

                api.SetTop(Host.L, -2);
            }

            return keys;
        }
        finally
        {
            End(top);
        }
    }

    private int Begin()
    {
        Host.RequireMainThread();
        int top = Host.Api.GetTop(Host.L);
        Host.Api.CheckStack(Host.L, 8);
        Push(Host.L);
        return top;
    }

    private int BeginMethod(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int top = Begin();
        Host.PushKey(Host.L, name);
        if (Host.Api.RawGet(Host.L, top + 1) != LuaType.Function)
        {
            End(top);
            throw new ScriptException($"The table has no function '{name}'.");
        }

        // Stack: table, function -> function, table (self).
        Host.Api.Insert(Host.L, top + 1);
        return top;
    }

    private void End(int top)
    {
        if (!Host.IsDisposed)
        {
            Host.Api.SetTop(Host.L, top);
        }
    }

    private T Read<T>(int index, string field)
    {
        try
        {
            return ScriptValue<T>.Read(Host, Host.L, index, -1);
        }
        catch (ScriptArgumentError e)
        {
            throw new ScriptException($"field '{field}' expects {e.Expected}, got {e.Got}");
        }
    }
}
