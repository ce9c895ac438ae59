using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>
/// The classes exported to Lua. Exactly what is registered is exported: host classes become
/// globals by class name, engine types go in the global table "Engine". Register everything
/// before the first <see cref="ScriptHost"/> is made from the registry.
/// </summary>
public sealed class ScriptRegistry
{
    /// <summary>The global table that holds the engine's own types.</summary>
    public const string EngineTable = "Engine";

    private readonly List<ScriptClass> m_classes = [];
    private readonly Dictionary<Type, ScriptClass> m_byType = [];
    private readonly Dictionary<Type, ScriptClass?> m_forObject = [];

    /// <summary>Registered classes in registration order.</summary>
    public IReadOnlyList<ScriptClass> Classes => m_classes;

    /// <summary>True once a host has been built from the registry; registering then fails.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Exports <typeparamref name="T"/> as a global of its own name with all its public members.</summary>
    public ScriptClass Register<T>() => Register(typeof(T), new ScriptClassOptions());

    /// <summary>Exports <typeparamref name="T"/> with only the named members ("New" for constructors).</summary>
    public ScriptClass Register<T>(params string[] members) => Register(typeof(T), new ScriptClassOptions { Members = members });

    /// <summary>Exports an engine type in the "Engine" table with all its public members.</summary>
    public ScriptClass RegisterEngine<T>() => Register(typeof(T), new ScriptClassOptions { Table = EngineTable });

    /// <summary>Exports a type as <paramref name="options"/> say.</summary>
    public ScriptClass Register(Type type, ScriptClassOptions options)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(options);
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Cannot register {type.Name}: a script host has already been made from this registry.");
        }

        if (type.ContainsGenericParameters || type.IsPointer || type.IsByRef || typeof(Delegate).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} cannot be exported to Lua.", nameof(type));
        }

        if (m_byType.ContainsKey(type))
        {
            throw new ArgumentException($"{type.Name} is already registered.", nameof(type));
        }

        var cls = new ScriptClass(this, type, options);
        if (m_classes.Any(c => c.LuaPath == cls.LuaPath))
        {
            throw new ArgumentException($"Another type is already exported as {cls.LuaPath}.", nameof(type));
        }

        m_classes.Add(cls);
        m_byType.Add(type, cls);
        m_forObject.Clear();
        return cls;
    }

    /// <summary>Exports every type of <paramref name="assembly"/> marked with <see cref="ScriptExportAttribute"/>.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (t.GetCustomAttribute<ScriptExportAttribute>() is { } a && !m_byType.ContainsKey(t))
            {
                Register(t, new ScriptClassOptions { Name = a.Name, Table = a.Table });
            }
        }
    }

    /// <summary>The class registered for exactly <paramref name="type"/>, or null.</summary>
    public ScriptClass? Find(Type type) => m_byType.GetValueOrDefault(type);

    /// <summary>The class whose metatable objects of <paramref name="type"/> get: its own, else the nearest registered base.</summary>
    public ScriptClass? FindForObject(Type type)
    {
        if (m_forObject.TryGetValue(type, out var cls))
        {
            return cls;
        }

        for (var t = type; t is not null && cls is null; t = t.BaseType)
        {
            cls = m_byType.GetValueOrDefault(t);
        }

        m_forObject[type] = cls;
        return cls;
    }

    internal ScriptClass? FindBase(Type type) => type.BaseType is { } b ? FindForObject(b) : null;

    internal void Freeze()
    {
        IsFrozen = true;
        foreach (var c in m_classes)
        {
            _ = c.Members;
        }
    }
}
