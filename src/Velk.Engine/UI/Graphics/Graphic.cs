using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Something a canvas draws: a mesh in the rectangle's local space (its pivot is the origin) built when the graphic
/// is dirty, changed by the <see cref="IMeshModifier"/> components on the same object, then drawn in hierarchy order.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private static readonly VertexHelper _sharedHelper = new();

    [SerializeField] private Color _color = Color.White;
    [SerializeField] private Material? _material;
    [SerializeField] private bool _raycastTarget = true;

    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();
    private readonly List<IMeshModifier> _modifiers = new(2);
    private bool _verticesDirty = true;
    private bool _materialDirty = true;
    private RectF _builtRect;

    private Color _tint = Color.White;
    private Color _tintFrom;
    private Color _tintTo;
    private float _tintDuration;
    private float _tintElapsed;
    private bool _tintIgnoreTimeScale;
    internal bool _fading;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A material for a custom look; the backend draws UI with its own shader and reads only the colour.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value))
                return;
            _material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>Whether pointers hit this graphic over its rectangle, whatever it draws.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The texture the mesh is drawn with; null draws untextured (white).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The canvas that drew this graphic last (null before the first frame it was drawn in).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Draw order of the last frame across all canvases; -1 when it was not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>A colour multiplied over the mesh without rebuilding it (selectable tints, fades).</summary>
    public Color TintColor => _tint;

    public bool IsVerticesDirty => _verticesDirty;

    public bool IsMaterialDirty => _materialDirty;

    public virtual void SetVerticesDirty() => _verticesDirty = true;

    public virtual void SetMaterialDirty() => _materialDirty = true;

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Asks the layout above this graphic to be rebuilt before the next frame is drawn.</summary>
    public virtual void SetLayoutDirty()
    {
        if (IsActive())
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <summary>The rectangle the mesh fills (no pixel snapping is done).</summary>
    public RectF GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>Fades <see cref="TintColor"/> to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
            target.A = _tint.A;
        StartTint(target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var target = _tint;
        target.A = alpha;
        StartTint(target, duration, ignoreTimeScale);
    }

    private void StartTint(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f || !IsActive())
        {
            _tint = target;
            _fading = false;
            return;
        }
        if (_tint == target)
        {
            _fading = false;
            return;
        }
        _tintFrom = _tint;
        _tintTo = target;
        _tintDuration = duration;
        _tintElapsed = 0f;
        _tintIgnoreTimeScale = ignoreTimeScale;
        if (!_fading)
        {
            _fading = true;
            Engine.Current?.Service<UISystem>().AddFading(this);
        }
    }

    /// <summary>Advances a running fade; false once it has ended.</summary>
    internal bool AdvanceTint()
    {
        if (!_fading)
            return false;
        _tintElapsed += _tintIgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = _tintDuration > 0 ? MathEx.Clamp01(_tintElapsed / _tintDuration) : 1f;
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f)
            _fading = false;
        return _fading;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Depth = -1;
        if (Transform.Parent is RectTransform parent)
            LayoutRebuilder.MarkLayoutForRebuild(parent);
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (!_verticesDirty && RectTransform.Rect != _builtRect)
            SetVerticesDirty();
    }

    /// <summary>Builds the mesh into <paramref name="vh"/>: by default one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, _color);
    }

    /// <summary>Rebuilds the mesh now if it is dirty (the canvas does this before it draws).</summary>
    public void Rebuild()
    {
        if (_materialDirty)
        {
            _materialDirty = false;
            UpdateMaterial();
        }
        if (!_verticesDirty)
            return;
        _verticesDirty = false;
        _builtRect = RectTransform.Rect;
        var vh = _sharedHelper;
        vh.Clear();
        OnPopulateMesh(vh);
        SceneObject.GetComponents(_modifiers);
        for (int i = 0; i < _modifiers.Count; i++)
        {
            if (_modifiers[i] is Behaviour { IsActiveAndEnabled: false })
                continue;
            try
            {
                _modifiers[i].ModifyMesh(vh);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, this);
            }
        }
        vh.CopyTo(_vertices, _indices);
        vh.Clear();
        OnMeshBuilt();
    }

    /// <summary>Runs after the material was marked dirty, before the next draw.</summary>
    protected virtual void UpdateMaterial()
    {
    }

    /// <summary>Runs after every mesh rebuild.</summary>
    private protected virtual void OnMeshBuilt()
    {
    }

    /// <summary>Room for a mesh of this size, so that a mesh growing to it later (a fill) allocates nothing.</summary>
    protected void ReserveMesh(int vertices, int indices)
    {
        _vertices.EnsureCapacity(vertices);
        _indices.EnsureCapacity(indices);
    }

    /// <summary>The built mesh in local space: for tests and mesh readers.</summary>
    public IReadOnlyList<UIVertex> MeshVertices => _vertices;

    public IReadOnlyList<int> MeshIndices => _indices;

    /// <summary>Whether a screen point hits this graphic: inside its rectangle, whatever its mesh draws.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        var space = CanvasSpace.Current(eventCamera);
        return RectTransformUtility.ScreenPointToLocal(RectTransform, screenPoint, space, out var local) && RectTransform.Rect.Contains(local);
    }

    internal Color32 DrawTint(float groupAlpha)
    {
        var t = _tint;
        var m = _material?.Color ?? Color.White;
        return new Color(t.R * m.R, t.G * m.G, t.B * m.B, t.A * m.A * groupAlpha);
    }

    /// <summary>Adds the graphic to the draw list in screen space.</summary>
    internal virtual void Emit(UIDrawList list, in CanvasSpace space, in UIClip clip, float groupAlpha)
    {
        if (_indices.Count == 0)
            return;
        var m = RectTransform.LocalToWorldMatrix;
        var tint = DrawTint(groupAlpha);
        bool white = tint == Color32.White;
        var texture = MainTexture ?? Texture2D.WhiteTexture;
        var imageShader = ImageShaderMaterial;
        int baseIndex = list.VertexCount;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < _vertices.Count; i++)
        {
            var v = _vertices[i];
            var screen = space.ToScreen(Vector3.Transform(v.Position, m));
            x0 = MathF.Min(x0, screen.X);
            y0 = MathF.Min(y0, screen.Y);
            x1 = MathF.Max(x1, screen.X);
            y1 = MathF.Max(y1, screen.Y);
            list.AddVertex(screen, v.Uv0, white ? v.Color : Color32.Multiply(v.Color, tint));
        }
        if (clip.Enabled && !clip.Overlaps(RectF.MinMax(x0, y0, x1, y1)))
        {
            // Entirely outside its mask: nothing to draw.
            list.TrimVertices(baseIndex);
            return;
        }
        for (int i = 0; i + 2 < _indices.Count; i += 3)
            list.AddTriangle(texture, imageShader, clip, baseIndex + _indices[i], baseIndex + _indices[i + 1], baseIndex + _indices[i + 2]);
    }

    /// <summary>The material when its shader is one of the image shaders (wipe, shine); other materials only tint.</summary>
    internal Material? ImageShaderMaterial =>
        _material is { } m && m.Shader.Name is Shader.UICutoffMaskName or Shader.UIShineName ? m : null;
}
