/*
 * Runs two depth-first walks over the direct dependencies that ReferenceResolver collected. Visit
 * covers all bundles first and throws on a cycle; only then does PostOrder fill AllDependencies,
 * because its seen set would pass over a cycle silently and give a wrong order. Lists are appended
 * to, so a plan is ordered once.
 */
namespace Tessel.Packer.Building;

/// <summary>
/// Orders each bundle's dependencies (every bundle it needs, each after the ones it needs itself,
/// ties by name) and refuses cycles, naming the references that make them.
/// </summary>
internal static class DependencyGraph
{
    public static void Order(ContentPlan plan)
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new List<string>();
        foreach (var name in plan.Bundles.Keys)
        {
            Visit(plan, name, state, stack);
        }

        foreach (var bundle in plan.Bundles.Values)
        {
            // A fresh set per bundle, starting from its dependencies, keeps the bundle itself out
            // of its list. If a needs b and c, and b needs c, a gets c, b.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var d in bundle.Dependencies)
            {
                PostOrder(plan, d, seen, bundle.AllDependencies);
            }
        }
    }

    private static void Visit(ContentPlan plan, string name, Dictionary<string, int> state, List<string> stack)
    {
        // No state means not visited, 1 means still on the stack, 2 means finished. Meeting a 1
        // closes a cycle; meeting a 2 is just a shared dependency.
        if (state.TryGetValue(name, out var s))
        {
            if (s == 1)
            {
                throw Cycle(plan, stack, name);
            }

            return;
        }

        state[name] = 1;
        stack.Add(name);
        foreach (var d in plan.Bundles[name].Dependencies)
        {
            Visit(plan, d, state, stack);
        }

        stack.RemoveAt(stack.Count - 1);
        state[name] = 2;
    }

    private static void PostOrder(ContentPlan plan, string name, HashSet<string> seen, List<string> output)
    {
        if (!seen.Add(name))
        {
            return;
        }

        foreach (var d in plan.Bundles[name].Dependencies)
        {
            PostOrder(plan, d, seen, output);
        }

        output.Add(name);
    }

    private static PackerException Cycle(ContentPlan plan, List<string> stack, string back)
    {
        // Drops the bundles that only lead into the cycle: stack a, b, c with a step back to b
        // gives b, c, b.
        var cycle = stack.Skip(stack.IndexOf(back)).Append(back).ToList();
        var evidence = plan.DependencyReasons;
        var why = new List<string>();
        for (int i = 0; i + 1 < cycle.Count; i++)
        {
            why.Add(evidence.TryGetValue((cycle[i], cycle[i + 1]), out var w) ? w : $"{cycle[i]} needs {cycle[i + 1]}");
        }

        var first = why[0].Split(' ')[0];
        return new PackerException(first, $"dependency cycle between bundles: {string.Join(" → ", cycle)} ({string.Join("; ", why)})");
    }
}
