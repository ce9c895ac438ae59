namespace Tessel.Engine.UI;

/// <summary>A component on a graphic's object that rewrites its mesh after the graphic built it (shadows, outlines, gradients).</summary>
public interface IMeshModifier
{
    /// <summary>Rewrites the mesh in place.</summary>
    void ModifyMesh(VertexHelper vh);
}
