namespace Tessel.Engine.UI;

/// <summary>Where arrow keys take the selection from a selectable.</summary>
public struct Navigation
{
    /// <summary>Automatic navigation.</summary>
    public static Navigation DefaultNavigation => new() { Mode = NavigationMode.Automatic };

    /// <summary>The mode.</summary>
    public NavigationMode Mode { get; set; }

    /// <summary>For explicit navigation: the target of up.</summary>
    public Selectable? SelectOnUp { get; set; }

    /// <summary>For explicit navigation: the target of down.</summary>
    public Selectable? SelectOnDown { get; set; }

    /// <summary>For explicit navigation: the target of left.</summary>
    public Selectable? SelectOnLeft { get; set; }

    /// <summary>For explicit navigation: the target of right.</summary>
    public Selectable? SelectOnRight { get; set; }
}
