namespace Tessel.Engine.Scripting;

/// <summary>A host type exported to Lua: its Lua name, where it lives and what it exports.</summary>
public sealed class ScriptClass
{
    private readonly ScriptRegistry m_registry;
    private IReadOnlyList<ScriptMember>? m_members;

    internal ScriptClass(ScriptRegistry registry, Type type, ScriptClassOptions options)
    {
        m_registry = registry;
        Type = type;
        Options = options;
        LuaName = options.Name ?? (type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name);
        Table = options.Table;
    }

    /// <summary>The host type.</summary>
    public Type Type { get; }

    /// <summary>Name in Lua.</summary>
    public string LuaName { get; }

    /// <summary>Global table holding the class ("Engine"), or null for a global of its own.</summary>
    public string? Table { get; }

    /// <summary>How scripts reach the class: "Engine.SceneObject" or "ResourceManager".</summary>
    public string LuaPath => Table is null ? LuaName : Table + "." + LuaName;

    /// <summary>True for an enum (a table of numbers).</summary>
    public bool IsEnum => Type.IsEnum;

    /// <summary>True when the type has no instances (a static class).</summary>
    public bool IsStatic => Type.IsAbstract && Type.IsSealed;

    /// <summary>The nearest registered base class, whose instance members objects of this class also have.</summary>
    public ScriptClass? Base => m_registry.FindBase(Type);

    /// <summary>The members this class declares for Lua (inherited ones of <see cref="Base"/> not included).</summary>
    public IReadOnlyList<ScriptMember> Members => m_members ??= MemberCollector.Collect(this, m_registry);

    internal ScriptClassOptions Options { get; }

    /// <summary>Instance members of this class and all registered bases; a name declared lower wins.</summary>
    public IReadOnlyList<ScriptMember> InstanceMembers()
    {
        var list = new List<ScriptMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var c = this; c is not null; c = c.Base)
        {
            foreach (var m in c.Members)
            {
                if (!m.IsStatic && m.Kind != ScriptMemberKind.Constructor && seen.Add(m.Name))
                {
                    list.Add(m);
                }
            }
        }

        return list;
    }

    /// <inheritdoc />
    public override string ToString() => LuaPath;
}
