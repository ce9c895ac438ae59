using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tessel.Engine.Core;

/// <summary>
/// Component types known by name, for templates and scenes. Engine types join it at start-up;
/// the host adds its own with <see cref="Register(Type, string?)"/> or <see cref="RegisterAssembly"/>.
/// Factories are compiled once per type.
/// </summary>
public static class ComponentRegistry
{
    private static readonly ConcurrentDictionary<string, Type> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, Func<Component>> s_factories = new();

    static ComponentRegistry() => RegisterAssembly(typeof(ComponentRegistry).Assembly);

    /// <summary>Every registered name with its type.</summary>
    public static IReadOnlyDictionary<string, Type> Types => s_byName;

    /// <summary>Registers a component type under its class name (or the given name).</summary>
    /// <exception cref="ArgumentException">Not a concrete component with a public parameterless constructor, or the name is taken by another type.</exception>
    public static void Register(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsCreatable(type))
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type with a public parameterless constructor.", nameof(type));
        }

        name ??= type.Name;
        var existing = s_byName.GetOrAdd(name, type);
        if (existing != type)
        {
            throw new ArgumentException($"The component name '{name}' is already taken by '{existing.FullName}'.", nameof(name));
        }
    }

    /// <summary>Registers a component type under its class name.</summary>
    public static void Register<T>()
        where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every concrete component type of an assembly under its class name (first come keeps a name).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in assembly.GetTypes())
        {
            if (IsCreatable(t) && t != typeof(Transform) && t != typeof(RectTransform))
            {
                s_byName.TryAdd(t.Name, t);
            }
        }
    }

    /// <summary>The type registered under a name.</summary>
    public static bool TryGetType(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type) => s_byName.TryGetValue(name, out type);

    /// <summary>Creates an unattached component of the given type.</summary>
    /// <exception cref="ArgumentException">The type cannot be created.</exception>
    public static Component Create(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var factory = s_factories.GetOrAdd(type, static t =>
        {
            if (!IsCreatable(t))
            {
                throw new ArgumentException($"'{t.FullName}' is not a concrete component type with a public parameterless constructor.", nameof(type));
            }

            return Expression.Lambda<Func<Component>>(Expression.New(t)).Compile();
        });
        return factory();
    }

    private static bool IsCreatable(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition
        && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null;
}
