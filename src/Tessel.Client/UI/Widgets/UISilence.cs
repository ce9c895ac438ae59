using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>Keeps a panel's <see cref="UIAllSounds"/> away from one control, or from every control below a transform.</summary>
public sealed class UISilence
{
    /// <summary>A control that gets no click sound, or null.</summary>
    public Selectable? component;

    /// <summary>A transform whose controls (and its own) get no click sound, or null.</summary>
    public Transform? parent;
}
