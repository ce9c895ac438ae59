using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Puts one registered class into a state: its class table (static members, "New") at its Lua
/// path, and the metatable its objects' userdata get (instance members of the class and its
/// registered bases). The class table is made when the host is made, the metatable when the
/// first object of the class reaches Lua; the members' bodies are compiled on their first calls
/// (<see cref="BoundMember"/>).
/// </summary>
internal sealed class ClassBuilder
{
    private readonly ScriptHost m_host;
    private readonly ScriptClass m_class;
    private readonly nint m_l;

    public ClassBuilder(ScriptHost host, ScriptClass cls)
    {
        m_host = host;
        m_class = cls;
        m_l = host.L;
    }

    private ILuaApi Api => m_host.Api;

    /// <summary>A metatable with no members, for objects of types that are not registered.</summary>
    public static int PlainMetatable(ScriptHost host, Type type)
    {
        var api = host.Api;
        nint l = host.L;
        api.PushString(l, type.Name);
        for (int i = 0; i < 4; i++)
        {
            api.CreateTable(l, 0, 0);
        }

        host.PushToString(l);
        host.PushFinaliser(l);
        host.CallSupport("class", 7);
        return api.Ref(l);
    }

    public void Build()
    {
        int top = Api.GetTop(m_l);
        if (m_class.IsEnum)
        {
            Api.CreateTable(m_l, 0, m_class.Members.Count);
            foreach (var m in m_class.Members)
            {
                Api.PushInteger(m_l, m.EnumValue);
                Api.RawSetField(m_l, -2, m.Name);
            }

            Place();
            Api.SetTop(m_l, top);
            return;
        }

        // The metatable of the class's objects is made when the first of them reaches Lua
        // (ScriptHost.PushObject), so a class whose objects never cross costs nothing more.
        BuildStatics();
        Api.SetTop(m_l, top);
    }

    /// <summary>Makes the metatable of the class's objects and returns its registry reference; the stack is left as it was.</summary>
    public int BuildMetatable()
    {
        int top = Api.GetTop(m_l);
        if (!Api.CheckStack(m_l, 24))
        {
            throw new InvalidOperationException("The Lua stack cannot grow to build the metatable of " + m_class.LuaPath + ".");
        }

        BuildInstanceMetatable();
        int reference = Api.Ref(m_l);
        Api.SetTop(m_l, top);
        return reference;
    }

    private void BuildStatics()
    {
        Api.PushString(m_l, m_class.LuaName);
        Api.CreateTable(m_l, 0, 0);
        int cls = Api.GetTop(m_l);
        Api.CreateTable(m_l, 0, 0);
        int getters = cls + 1;
        Api.CreateTable(m_l, 0, 0);
        int setters = cls + 2;
        foreach (var m in m_class.Members)
        {
            if (!m.IsStatic)
            {
                continue;
            }

            switch (m.Kind)
            {
                case ScriptMemberKind.Constructor or ScriptMemberKind.Method:
                    PushCallable(m, "raise");
                    Api.RawSetField(m_l, cls, m.Name);
                    break;
                case ScriptMemberKind.Property:
                    AddProperty(m, getters, setters);
                    break;
            }
        }

        m_host.CallSupport("statics", 4);
        Place();
    }

    private void BuildInstanceMetatable()
    {
        Api.PushString(m_l, m_class.LuaName);
        int name = Api.GetTop(m_l);
        for (int i = 0; i < 4; i++)
        {
            Api.CreateTable(m_l, 0, 0);
        }

        int methods = name + 1, getters = name + 2, setters = name + 3, events = name + 4;
        foreach (var m in m_class.InstanceMembers())
        {
            switch (m.Kind)
            {
                case ScriptMemberKind.Method:
                    PushCallable(m, "raise");
                    Api.RawSetField(m_l, methods, m.Name);
                    break;
                case ScriptMemberKind.Property:
                    AddProperty(m, getters, setters);
                    break;
                case ScriptMemberKind.Event:
                    Api.PushString(m_l, m_class.LuaName + "." + m.Name);
                    var e = m.Event!;
                    PushRaw(m.Name + ":AddListener", () => CallerCompiler.EventAccessor(m_host, e, add: true));
                    PushRaw(m.Name + ":RemoveListener", () => CallerCompiler.EventAccessor(m_host, e, add: false));
                    m_host.CallSupport("event", 3);
                    Api.RawSetField(m_l, events, m.Name);
                    break;
            }
        }

        m_host.PushToString(m_l);
        m_host.PushFinaliser(m_l);
        m_host.CallSupport("class", 7);
    }

    private void AddProperty(ScriptMember m, int getters, int setters)
    {
        var storage = m.Storage!;
        var type = m.ValueType!;
        char? code = ScriptTypes.ShapeCode(ScriptTypes.Classify(type));
        bool unpacked = code is not null;
        string self = m.IsStatic ? string.Empty : "s";
        var host = m_host;
        if (m.CanRead)
        {
            PushWrapped(m.Name, () => CallerCompiler.Getter(host, storage, unpacked), self, code?.ToString() ?? "_", "pass", plainWhenSimple: true);
            Api.RawSetField(m_l, getters, m.Name);
        }

        if (m.CanWrite)
        {
            PushWrapped(m.Name, () => CallerCompiler.Setter(host, storage, unpacked), self + (code?.ToString() ?? "_"), string.Empty, "pass", plainWhenSimple: true);
            Api.RawSetField(m_l, setters, m.Name);
        }
    }

    /// <summary>Pushes the wrapper of a method or constructor.</summary>
    private void PushCallable(ScriptMember m, string mode)
    {
        var overloads = m.Overloads;
        var single = overloads.Count == 1 && !overloads[0].GetParameters().Any(p => p.IsOptional) ? overloads[0] : null;
        var host = m_host;
        if (single is null)
        {
            PushWrapped(m.Name, () => new OverloadSet(host, overloads).Dispatch, "*", "*", mode, plainWhenSimple: false);
            return;
        }

        var shape = new System.Text.StringBuilder();
        if (single is MethodInfo { IsStatic: false })
        {
            shape.Append('s');
        }

        foreach (var p in single.GetParameters())
        {
            shape.Append(ScriptTypes.ShapeCode(ScriptTypes.Classify(p.ParameterType)) ?? '_');
        }

        var resultType = single is MethodInfo mi ? mi.ReturnType : single.DeclaringType!;
        string result = resultType == typeof(void) ? string.Empty : (ScriptTypes.ShapeCode(ScriptTypes.Classify(resultType))?.ToString() ?? "_");
        PushWrapped(m.Name, () => CallerCompiler.Method(host, single, unpacked: true), shape.ToString(), result, mode, plainWhenSimple: false);
    }

    /// <summary>
    /// Pushes the C function whose body <paramref name="body"/> compiles on its first call, wrapped
    /// for its shape. Under "pass" mode a shape without value types needs no wrapper: the caller
    /// checks the failure marker itself.
    /// </summary>
    private void PushWrapped(string member, Func<LuaCFunction> body, string parameters, string result, string mode, bool plainWhenSimple)
    {
        PushRaw(member, body);
        if (plainWhenSimple && mode == "pass" && !parameters.Any(IsValueCode) && !result.Any(IsValueCode))
        {
            return;
        }

        Api.PushString(m_l, m_class.LuaName + "." + member);
        Api.PushString(m_l, parameters);
        Api.PushString(m_l, result);
        Api.PushString(m_l, mode);
        m_host.CallSupport("wrap", 5);
    }

    private void PushRaw(string member, Func<LuaCFunction> body)
    {
        var bound = new BoundMember(m_host, m_class.LuaName, member, body);
        m_host.Keep(bound);
        Api.PushCClosure(m_l, bound.Entry, 0);
    }

    private static bool IsValueCode(char c) => c is '2' or '3' or '4' or 'q' or 'c' or 'r';

    /// <summary>Pops the value on top into the class's Lua path.</summary>
    private void Place()
    {
        if (m_class.Table is null)
        {
            m_host.State.PopGlobal(m_class.LuaName);
            return;
        }

        if (m_host.State.PushGlobal(m_class.Table) != LuaType.Table)
        {
            Api.SetTop(m_l, -2);
            Api.CreateTable(m_l, 0, 0);
            Api.PushValue(m_l, -1);
            m_host.State.PopGlobal(m_class.Table);
        }

        Api.Insert(m_l, -2);
        Api.RawSetField(m_l, -2, m_class.LuaName);
        Api.SetTop(m_l, -2);
    }
}
