namespace Tessel.Engine.UI;

/// <summary>Something that clips: registered with <see cref="ClipperRegistry"/>, it runs once per canvas update, after layout and before graphics rebuild.</summary>
public interface IClipper
{
    /// <summary>Works out the clip rectangle and hands it to what it clips.</summary>
    void PerformClipping();
}
