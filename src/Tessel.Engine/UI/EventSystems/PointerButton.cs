namespace Tessel.Engine.UI.EventSystems;

/// <summary>The button of a pointer event; touches are <see cref="Left"/>.</summary>
public enum PointerButton
{
    /// <summary>Left button, or a finger.</summary>
    Left = 0,

    /// <summary>Right button.</summary>
    Right = 1,

    /// <summary>Middle button.</summary>
    Middle = 2,
}
