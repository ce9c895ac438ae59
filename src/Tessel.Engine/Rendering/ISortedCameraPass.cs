namespace Tessel.Engine.Rendering;

/// <summary>
/// Things drawn inside a camera's view among its renderers (canvases): each entry sorts as a draw of the
/// transparent queue with its sorting layer and order, after renderers with the same keys.
/// </summary>
internal interface ISortedCameraPass
{
    /// <summary>Gathers the camera's entries in drawing order; returns how many.</summary>
    int Collect(Camera camera);

    /// <summary>The sorting layer of entry <paramref name="index"/>.</summary>
    int SortingLayerOf(int index);

    /// <summary>The sorting order of entry <paramref name="index"/>.</summary>
    int SortingOrderOf(int index);

    /// <summary>Draws entry <paramref name="index"/> through the camera's view.</summary>
    void Draw(int index, Camera camera);

    /// <summary>Forgets the entries once the camera is drawn.</summary>
    void Finish();
}
