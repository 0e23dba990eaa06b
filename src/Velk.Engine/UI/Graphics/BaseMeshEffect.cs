namespace Velk.Engine;

/// <summary>
/// Base of mesh effects: a component beside a graphic that rewrites its vertex stream when the graphic rebuilds,
/// and only while it is active. Enabling or disabling it rebuilds the graphic.
/// </summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    private Graphic? _graphic;

    /// <summary>The graphic on the same object.</summary>
    protected Graphic? Graphic => _graphic.IsAlive() ? _graphic : _graphic = GetComponent<Graphic>();

    protected override void OnEnable()
    {
        base.OnEnable();
        Graphic?.SetVerticesDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Graphic?.SetVerticesDirty();
    }

    void IMeshModifier.ModifyMesh(VertexHelper vh)
    {
        if (IsActive())
            ModifyMesh(vh);
    }

    public abstract void ModifyMesh(VertexHelper vh);
}
