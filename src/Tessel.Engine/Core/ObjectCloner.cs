using System.Collections;

namespace Tessel.Engine.Core;

/// <summary>
/// Copies a live object with everything below it. The copy is built inactive with every component attached but
/// no life-cycle call; then each component's copyable members (<see cref="CopyableMembers"/>) are carried over, with
/// references to objects and components inside the original replaced by their counterparts in the copy (also
/// inside arrays, lists and plain records, which are copied); references to anything else (assets, objects
/// elsewhere) are kept. Only then is the copy activated, so Awake and OnEnable see a complete, wired tree. A
/// failure destroys what was made.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var scene = parent?.SceneObject.Scene ?? original.Scene;
        var root = Create(original, scene, null, map, pairs, isRoot: true);
        try
        {
            // The root holds the original's local values; keeping the world placement takes the original's world values.
            if (worldPositionStays)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }

            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }

            foreach (var (from, to) in pairs)
            {
                foreach (var member in CopyableMembers.For(from.GetType()).Members)
                {
                    object? value;
                    try
                    {
                        value = member.Get(from);
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        throw new InvalidOperationException($"Copying '{original.Name}': reading {from.GetType().Name}.{member.Name} of '{from.Name}' failed: {ex.Message}", ex);
                    }

                    try
                    {
                        member.Set(to, Remap(value, map));
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        throw new InvalidOperationException($"Copying '{original.Name}': setting {from.GetType().Name}.{member.Name} of '{from.Name}' failed: {ex.Message}", ex);
                    }
                }
            }
        }
        catch
        {
            EngineObject.DestroyImmediate(root);
            throw;
        }

        if (original.ActiveSelf)
        {
            root.SetActive(true);
        }

        return root;
    }

    private static SceneObject Create(
        SceneObject from,
        Scene scene,
        Transform? parent,
        Dictionary<object, object> map,
        List<(Component, Component)> pairs,
        bool isRoot)
    {
        // The root starts inactive so nothing in the copy runs before it is wired.
        var copy = new SceneObject(from.Name, from.RectTransform is not null, scene, active: !isRoot && from.ActiveSelf)
        {
            Layer = from.Layer,
            Tag = from.Tag,
        };
        map[from] = copy;
        map[from.Transform] = copy.Transform;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
        }

        CopyPlacement(from.Transform, copy.Transform);
        var components = from.Components;
        for (int i = 1; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var made = copy.AddCreated(ComponentRegistry.Create(c.GetType()), runLifeCycle: false);
            map[c] = made;
            pairs.Add((c, made));
        }

        foreach (var child in from.Transform.Children)
        {
            if (!child.IsDestroyed)
            {
                Create(child.SceneObject, scene, copy.Transform, map, pairs, isRoot: false);
            }
        }

        return copy;
    }

    private static void CopyPlacement(Transform from, Transform to)
    {
        if (from is RectTransform rf && to is RectTransform rt)
        {
            rt.AnchorMin = rf.AnchorMin;
            rt.AnchorMax = rf.AnchorMax;
            rt.Pivot = rf.Pivot;
            rt.SizeDelta = rf.SizeDelta;
            rt.AnchoredPosition = rf.AnchoredPosition;
            var p = rt.LocalPosition;
            rt.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, rf.LocalPosition.Z);
        }
        else
        {
            to.LocalPosition = from.LocalPosition;
        }

        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null or string:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
        }

        var type = value.GetType();
        if (type.IsValueType || type.IsPrimitive)
        {
            return value;
        }

        if (map.TryGetValue(value, out var done))
        {
            return done;
        }

        if (value is Array array)
        {
            if (array.Rank != 1)
            {
                return value;
            }

            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(Remap(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && value is IList list)
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list)
            {
                copy.Add(Remap(item, map));
            }

            return copy;
        }

        // A plain record (a class a template builds from an object) is copied member by member; anything else is shared.
        if (value is IEnumerable || type.GetConstructor(Type.EmptyTypes) is null || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return value;
        }

        var record = Activator.CreateInstance(type)!;
        map[value] = record;
        foreach (var member in CopyableMembers.For(type).Members)
        {
            member.Set(record, Remap(member.Get(value), map));
        }

        return record;
    }
}
