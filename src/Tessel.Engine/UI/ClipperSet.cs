/*
 * Keeps a set of clippers and runs them by index on Cull, logging a clipper's exception so that
 * the remaining ones still run.
 */
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>The registered clippers of one engine.</summary>
internal sealed class ClipperSet
{
    private readonly IndexedSet<IClipper> m_clippers = new();

    public int Count => m_clippers.Count;

    public bool Add(IClipper clipper) => m_clippers.Add(clipper);

    public bool Remove(IClipper clipper) => m_clippers.Remove(clipper);

    public void Cull()
    {
        // Count is read again before each step, so the index stays in range if PerformClipping
        // unregisters a clipper.
        for (int i = 0; i < m_clippers.Count; i++)
        {
            var c = m_clippers[i];
            try
            {
                c.PerformClipping();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, $"Clipping by {(c is Component comp ? $"{c.GetType().Name} on '{comp.Name}'" : c.GetType().Name)}");
            }
        }
    }
}
