using Tessel.Engine.Core;

namespace Tessel.Client.UI;

/// <summary>
/// Keeps a full-screen panel's content clear of the display cut-out: when created it insets its own rectangle by
/// <see cref="ScreenAdapt.OffsetMin"/> and <see cref="ScreenAdapt.OffsetMax"/>, and gives its <see cref="center"/>
/// child (or a direct child named "center") the opposite offsets, so that child still covers the whole screen.
/// Only panels created after a cut-out report are inset.
/// </summary>
public sealed class SafeAreaPanel : Behaviour
{
    /// <summary>Whether the panel is inset at all (true).</summary>
    public bool AdaptNotchScreen = true;

    /// <summary>The panel's own rectangle (taken when it is created).</summary>
    public RectTransform? target;

    /// <summary>A child rectangle that stays full-screen; a direct child named "center" when not set.</summary>
    public RectTransform? center;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (!AdaptNotchScreen)
        {
            return;
        }

        target = SceneObject.RectTransform;
        if (!Alive(center))
        {
            center = FindCenter();
        }

        var min = ScreenAdapt.OffsetMin;
        var max = new System.Numerics.Vector2(ScreenAdapt.OffsetMax.X, ScreenAdapt.OffsetMax.Y);
        if (target is not null)
        {
            target.OffsetMin = min;
            target.OffsetMax = max;
        }

        if (center is not null)
        {
            center.OffsetMin = -min;
            center.OffsetMax = -max;
        }
    }

    private RectTransform? FindCenter()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == "center" && child is RectTransform rect)
            {
                return rect;
            }
        }

        return null;
    }
}
