/*
 * Delivers an animation event by reflection. Raise goes through the object's components, skips
 * those that are not live behaviours, looks up a method for each behaviour's runtime type through
 * a shared cache, and invokes it with the value that Argument picks from the event.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tessel.Engine.Core;

namespace Tessel.Engine.Animation;

/// <summary>Calls an event's method by name on the behaviours of an object, as engine messages do.</summary>
internal static class AnimationEvents
{
    /// <summary>
    /// A null result is stored too, so a type without a matching method is not searched again for
    /// each event.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>Calls the public method of the event's name on each behaviour of <paramref name="obj"/> that has one; false when none has.</summary>
    public static bool Raise(SceneObject obj, AnimationEvent e)
    {
        bool called = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            var m = s_methods.GetOrAdd((b.GetType(), e.FunctionName), static k => FindMethod(k.Item1, k.Item2));
            if (m is null)
            {
                continue;
            }

            // Set before the call, so a method that throws still counts as found.
            called = true;
            var p = m.GetParameters();
            object?[]? args = p.Length == 0 ? null : [Argument(p[0].ParameterType, e)];
            try
            {
                m.Invoke(b, args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Reflection wraps what the method throws; logging the inner exception here lets
                // the remaining behaviours still get the event.
                Log.Exception(ex.InnerException, $"Animation event '{e.FunctionName}' on '{obj.Name}'");
            }
        }

        return called;
    }

    /// <summary>
    /// FindMethod admits only string, float, int and AnimationEvent parameters, so the last branch
    /// is reached for AnimationEvent.
    /// </summary>
    private static object? Argument(Type type, AnimationEvent e) =>
        type == typeof(string) ? e.StringParameter
        : type == typeof(float) ? e.FloatParameter
        : type == typeof(int) ? e.IntParameter
        : e;

    private static MethodInfo? FindMethod(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name)
            {
                continue;
            }

            // The first overload that fits wins, in the order reflection lists them; one with two
            // parameters or another parameter type is passed over.
            var ps = m.GetParameters();
            if (ps.Length == 0 || (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float)
                || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(AnimationEvent))))
            {
                return m;
            }
        }

        return null;
    }
}
