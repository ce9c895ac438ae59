using System.Numerics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>Whether a pointer hits the graphic, as the raycast filters on and above it say.</summary>
public abstract partial class Graphic
{
    /// <summary>
    /// True when a pointer at the screen point hits the graphic as far as the filters on it and above it say:
    /// every <see cref="ICanvasRaycastFilter"/> up to (and including) the first canvas that sorts on its own
    /// must accept, a canvas group that does not block raycasts refuses, and groups above one that ignores
    /// its parents are not asked.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        bool ignoreParentGroups = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            bool stop = false;
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Canvas canvas && canvas.IsActiveAndEnabled && (canvas.OverrideSorting || canvas.IsRootCanvas))
                {
                    stop = true;
                }

                if (c is not ICanvasRaycastFilter filter || !IsLive(c))
                {
                    continue;
                }

                if (c is CanvasGroup group)
                {
                    if (ignoreParentGroups)
                    {
                        continue;
                    }

                    ignoreParentGroups = group.IgnoreParentGroups;
                }

                if (!filter.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>The graphic's own raycast filter: true everywhere unless a derived graphic says otherwise (alpha tests, round buttons).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;
}
