using System.Collections.Concurrent;
using System.Reflection;

namespace Tessel.Engine.Core;

/// <summary>
/// Calls a method by name on the behaviours of a named scene object, the way a platform layer
/// (a Java activity, say) talks to the game. <see cref="Post"/> may be called from any thread.
/// </summary>
public static class EngineMessages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>
    /// Finds the active object named <paramref name="objectName"/> and calls the public method
    /// <paramref name="methodName"/> taking one string (or none) on each of its behaviours that has it.
    /// Returns false, with a warning, when no object or no method is found.
    /// </summary>
    public static bool Send(string objectName, string methodName, string? argument)
    {
        var obj = SceneObject.Find(objectName);
        if (obj is null)
        {
            Log.Warning($"Engine message '{methodName}': no active object named '{objectName}'.");
            return false;
        }

        bool called = false;
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not Behaviour b || c.IsDestroyed)
            {
                continue;
            }

            var m = s_methods.GetOrAdd((c.GetType(), methodName), static k => FindMethod(k.Item1, k.Item2));
            if (m is null)
            {
                continue;
            }

            called = true;
            try
            {
                m.Invoke(b, m.GetParameters().Length == 1 ? [argument] : null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Exception(ex.InnerException, $"Engine message '{methodName}' on '{objectName}'");
            }
        }

        if (!called)
        {
            Log.Warning($"Engine message '{methodName}': '{objectName}' has no behaviour with that method.");
        }

        return called;
    }

    /// <summary>
    /// Queues a message for the current runtime (the one the posting thread's work was started from); it is
    /// delivered on its main thread in the next frame's queued-work step.
    /// </summary>
    /// <exception cref="InvalidOperationException">No engine is running for the calling code.</exception>
    public static void Post(string objectName, string methodName, string? argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        EngineRuntime.Require().Messages.Enqueue((objectName, methodName, argument));
    }

    /// <summary>Delivers the runtime's queued messages (main thread).</summary>
    internal static void DeliverQueued(EngineRuntime runtime)
    {
        while (runtime.Messages.TryDequeue(out var m))
        {
            Send(m.Object, m.Method, m.Argument);
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string)))
            {
                return m;
            }
        }

        return null;
    }
}
