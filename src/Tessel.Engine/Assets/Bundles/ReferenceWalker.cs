using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Finds the engine objects reachable from some roots through instance fields (public or not, of
/// every base class): into plain classes and structs, arrays, the collections of System.Collections,
/// tuples and the targets of delegates; other System types are not looked into. Scene objects and
/// components are not followed (the live ones are roots themselves); bundles and manifests are leaves.
/// </summary>
internal sealed class ReferenceWalker
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, bool> s_holdsReferences = new();
    private static readonly MethodInfo s_isReferenceOrContains = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    private readonly HashSet<object> m_seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> m_stack = new();

    /// <summary>The engine objects reached so far.</summary>
    public HashSet<EngineObject> Reached { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Walks the fields of a live component (which is not counted as reached itself).</summary>
    public void AddComponent(Component component)
    {
        if (m_seen.Add(component))
        {
            PushFields(component);
        }
    }

    /// <summary>Walks on from any object: a holder's fields, an array's items, an asset itself.</summary>
    public void AddRoot(object root) => m_stack.Push(root);

    /// <summary>Follows every pending reference.</summary>
    public void Run()
    {
        while (m_stack.TryPop(out var value))
        {
            if (!m_seen.Add(value))
            {
                continue;
            }

            switch (value)
            {
                case EngineObject eo:
                    Visit(eo);
                    break;
                case Array array:
                    if (HoldsReferences(array.GetType().GetElementType()!))
                    {
                        foreach (var item in array)
                        {
                            if (item is not null)
                            {
                                m_stack.Push(item);
                            }
                        }
                    }

                    break;
                case Delegate d:
                    foreach (var single in d.GetInvocationList())
                    {
                        if (single.Target is not null)
                        {
                            m_stack.Push(single.Target);
                        }
                    }

                    break;
                default:
                    if (IsWalked(value.GetType()))
                    {
                        PushFields(value);
                    }

                    break;
            }
        }
    }

    private void Visit(EngineObject eo)
    {
        if (eo.IsDestroyed || eo is Component or SceneObject)
        {
            return;
        }

        Reached.Add(eo);
        if (eo is not (AssetBundle or AssetBundleManifest))
        {
            PushFields(eo);
        }
    }

    private void PushFields(object obj)
    {
        foreach (var f in Fields(obj.GetType()))
        {
            if (f.GetValue(obj) is { } v)
            {
                m_stack.Push(v);
            }
        }
    }

    private static bool IsWalked(Type t)
    {
        if (t == typeof(string) || t.IsPrimitive || t.IsEnum || t.IsPointer || typeof(MemberInfo).IsAssignableFrom(t) || t == typeof(EngineRuntime))
        {
            return false;
        }

        var ns = t.Namespace ?? string.Empty;
        if (ns.StartsWith("System.Collections", StringComparison.Ordinal))
        {
            return true;
        }

        if (ns == "System")
        {
            return t.Name.StartsWith("ValueTuple", StringComparison.Ordinal) || t.Name.StartsWith("Tuple", StringComparison.Ordinal);
        }

        return !(ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft", StringComparison.Ordinal));
    }

    private static FieldInfo[] Fields(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (HoldsReferences(f.FieldType))
                {
                    list.Add(f);
                }
            }
        }

        return [.. list];
    });

    private static bool HoldsReferences(Type t) => s_holdsReferences.GetOrAdd(t, static t =>
        !(t == typeof(string) || t.IsPrimitive || t.IsEnum || t.IsPointer || t.IsByRefLike || t.ContainsGenericParameters)
        && (bool)s_isReferenceOrContains.MakeGenericMethod(t).Invoke(null, null)!);
}
