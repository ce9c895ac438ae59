namespace Tessel.Engine.UI;

/// <summary>The clippers that run in every canvas update (rectangular masks, and clippers of other modules such as effect clips).</summary>
public static class ClipperRegistry
{
    /// <summary>Adds a clipper; false when it is already registered.</summary>
    public static bool Register(IClipper clipper)
    {
        ArgumentNullException.ThrowIfNull(clipper);
        return UISystem.Require().Clippers.Add(clipper);
    }

    /// <summary>Removes a clipper; false when it was not registered.</summary>
    public static bool Unregister(IClipper clipper)
    {
        ArgumentNullException.ThrowIfNull(clipper);
        return UISystem.Current?.Clippers.Remove(clipper) ?? false;
    }

    /// <summary>Runs every clipper now (the canvas update does this itself).</summary>
    public static void Cull() => UISystem.Current?.Clippers.Cull();
}
