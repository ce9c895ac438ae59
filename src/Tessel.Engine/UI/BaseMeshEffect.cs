namespace Tessel.Engine.UI;

/// <summary>Base of mesh effects: a behaviour beside a graphic that rewrites its mesh, and asks for a rebuild when it is switched on or off.</summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Rewrites the graphic's mesh; called while the effect is enabled.</summary>
    public abstract void ModifyMesh(VertexHelper vh);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Graphic?.SetVerticesDirty();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Graphic?.SetVerticesDirty();
        base.OnDisable();
    }
}
