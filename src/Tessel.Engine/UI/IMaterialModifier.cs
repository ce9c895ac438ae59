using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>A component on a graphic's object that swaps or adjusts the material the graphic is drawn with.</summary>
public interface IMaterialModifier
{
    /// <summary>The material to draw with, given the one so far (return it unchanged to keep it).</summary>
    Material GetModifiedMaterial(Material baseMaterial);
}
