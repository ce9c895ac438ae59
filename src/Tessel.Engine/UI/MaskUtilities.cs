using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>Finding the rectangular masks that clip an object.</summary>
public static class MaskUtilities
{
    /// <summary>
    /// The nearest enabled rectangular mask on the clippable's object or above it, within its root canvas
    /// (the search stops after the root canvas's object); null when none clips it.
    /// </summary>
    public static RectMask2D? GetRectMaskForClippable(IClippable clippable)
    {
        ArgumentNullException.ThrowIfNull(clippable);
        for (var t = clippable.SceneObject.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            bool root = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RectMask2D m && m.IsActive() && !ReferenceEquals(m, clippable))
                {
                    return m;
                }

                root |= comps[i] is Canvas c && c.IsActiveAndEnabled && c.IsRootCanvas;
            }

            if (root)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="masks"/> (cleared first) with the mask and every enabled mask above it within its root canvas.</summary>
    public static void GetRectMasksForClip(RectMask2D clipper, List<RectMask2D> masks)
    {
        ArgumentNullException.ThrowIfNull(clipper);
        ArgumentNullException.ThrowIfNull(masks);
        masks.Clear();
        for (var t = clipper.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            bool root = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RectMask2D m && m.IsActive())
                {
                    masks.Add(m);
                }

                root |= comps[i] is Canvas c && c.IsActiveAndEnabled && c.IsRootCanvas;
            }

            if (root)
            {
                break;
            }
        }
    }

    /// <summary>Tells every clippable on the mask's object and below it to find its mask again.</summary>
    public static void Notify2DMaskStateChanged(Component mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        NotifyBelow(mask.Transform);
    }

    private static void NotifyBelow(Transform t)
    {
        var comps = t.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IClippable c && Graphic.IsLive(comps[i]))
            {
                c.RecalculateClipping();
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            NotifyBelow(children[i]);
        }
    }
}
