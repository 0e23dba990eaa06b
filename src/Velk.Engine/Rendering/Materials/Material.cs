using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A shader with its uniform values: colour, main texture with offset and scale, floats, vectors, colours and textures
/// by name or id, keywords and a render queue. Copies made with <see cref="Material(Material)"/> are independent.
/// </summary>
public sealed class Material : EngineObject, IAfterLoadCallback
{
    internal static readonly int ColorId = Shader.PropertyToID("_Color");
    internal static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    [SerializeField] private string _shader = Shader.WorldName;
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private Texture? _mainTexture;
    [SerializeField] private Vector2 _mainTextureOffset;
    [SerializeField] private Vector2 _mainTextureScale = Vector2.One;
    [SerializeField] private int _renderQueue = -1;
    [SerializeField] private List<string> _keywords = new();

    // Colour values by name as content gives them ("_TopColor" of the sky); set as properties once loaded.
    [SerializeField] private MaterialColorValue[] _colors = [];
    private readonly List<MaterialProperty> _properties = new();

    /// <summary>A material of the world shader.</summary>
    public Material()
        : this(Shader.World)
    {
    }

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader.Name;
        Name = "Material";
    }

    /// <summary>A material of the shader of that name; an unknown name falls back to the world shader with a warning.</summary>
    public Material(string shaderName)
        : this(ResolveShader(shaderName))
    {
    }

    /// <summary>An independent copy of <paramref name="source"/>, with its name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        // Room for the properties a copy is made to set, so setting them later allocates nothing.
        _properties.EnsureCapacity(source._properties.Count + 4);
        CopyPropertiesFromMaterial(source);
    }

    public Shader Shader
    {
        get => Shader.Find(_shader) ?? Shader.World;
        set => _shader = (value ?? throw new ArgumentNullException(nameof(value))).Name;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set => _mainTexture = value;
    }

    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set => _mainTextureOffset = value;
    }

    public Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set => _mainTextureScale = value;
    }

    /// <summary>The draw order band; the shader's own queue unless set (-1 resets it).</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : Shader.RenderQueue;
        set => _renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>True for materials drawn blended, after the opaque ones.</summary>
    public bool IsTransparent => RenderQueue >= Velk.Engine.RenderQueue.Transparent;

    /// <summary>The material's own keywords (the global ones are added when drawing).</summary>
    public IReadOnlyList<string> ShaderKeywords => _keywords;

    /// <summary>The values set on this material, in the order they were first set.</summary>
    public IReadOnlyList<MaterialProperty> Properties => _properties;

    private static Shader ResolveShader(string? name)
    {
        var s = Shader.Find(name);
        if (s is null)
        {
            EngineConsole.LogWarning($"Unknown shader '{name}'; the material uses {Shader.WorldName}.");
            return Shader.World;
        }
        return s;
    }

    void IAfterLoadCallback.OnAfterLoad()
    {
        var colors = _colors ?? [];
        _colors = [];
        for (int i = 0; i < colors.Length; i++)
        {
            if (!string.IsNullOrEmpty(colors[i].Name))
                SetColor(colors[i].Name, colors[i].Value);
        }
    }

    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _color = source._color;
        _mainTexture = source._mainTexture;
        _mainTextureOffset = source._mainTextureOffset;
        _mainTextureScale = source._mainTextureScale;
        _renderQueue = source._renderQueue;
        _keywords.Clear();
        _keywords.AddRange(source._keywords);
        _properties.Clear();
        _properties.AddRange(source._properties);
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => Set(id, MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0), null);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) => Find(id, MaterialPropertyKind.Float) is int i ? _properties[i].Value.X : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value)
    {
        if (id == ColorId)
            _color = Color.FromVector4(value);
        else
            Set(id, MaterialPropertyKind.Vector, value, null);
    }

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id)
    {
        if (id == ColorId)
            return _color.ToVector4();
        return Find(id, MaterialPropertyKind.Vector) is int i ? _properties[i].Value : default;
    }

    public void SetColor(string name, Color value) => SetVector(Shader.PropertyToID(name), value.ToVector4());

    public void SetColor(int id, Color value) => SetVector(id, value.ToVector4());

    public Color GetColor(string name) => Color.FromVector4(GetVector(name));

    public Color GetColor(int id) => Color.FromVector4(GetVector(id));

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value)
    {
        if (id == MainTexId)
            _mainTexture = value;
        else
            Set(id, MaterialPropertyKind.Texture, default, value);
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int id)
    {
        if (id == MainTexId)
            return _mainTexture;
        return Find(id, MaterialPropertyKind.Texture) is int i ? _properties[i].Texture : null;
    }

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(name), offset);

    /// <summary>The offset of a texture property; for other textures than the main one it is kept in "name_ST".</summary>
    public void SetTextureOffset(int id, Vector2 offset)
    {
        if (id == MainTexId)
        {
            _mainTextureOffset = offset;
            return;
        }
        var st = StId(id);
        var v = Find(st, MaterialPropertyKind.Vector) is int i ? _properties[i].Value : new Vector4(1, 1, 0, 0);
        Set(st, MaterialPropertyKind.Vector, new Vector4(v.X, v.Y, offset.X, offset.Y), null);
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToID(name));

    public Vector2 GetTextureOffset(int id)
    {
        if (id == MainTexId)
            return _mainTextureOffset;
        return Find(StId(id), MaterialPropertyKind.Vector) is int i ? new Vector2(_properties[i].Value.Z, _properties[i].Value.W) : Vector2.Zero;
    }

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyToID(name), scale);

    public void SetTextureScale(int id, Vector2 scale)
    {
        if (id == MainTexId)
        {
            _mainTextureScale = scale;
            return;
        }
        var st = StId(id);
        var v = Find(st, MaterialPropertyKind.Vector) is int i ? _properties[i].Value : new Vector4(1, 1, 0, 0);
        Set(st, MaterialPropertyKind.Vector, new Vector4(scale.X, scale.Y, v.Z, v.W), null);
    }

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToID(name));

    public Vector2 GetTextureScale(int id)
    {
        if (id == MainTexId)
            return _mainTextureScale;
        return Find(StId(id), MaterialPropertyKind.Vector) is int i ? new Vector2(_properties[i].Value.X, _properties[i].Value.Y) : Vector2.One;
    }

    /// <summary>True for the colour and main texture every shader has, and for every value set on the material.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public bool HasProperty(int id)
    {
        if (id == ColorId || id == MainTexId)
            return true;
        for (int i = 0; i < _properties.Count; i++)
        {
            if (_properties[i].Id == id)
                return true;
        }
        return false;
    }

    public void EnableKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        if (!_keywords.Contains(keyword))
            _keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    private static int StId(int id) => Shader.PropertyToID((Shader.IdToName(id) ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "_ST");

    private int? Find(int id, MaterialPropertyKind kind)
    {
        for (int i = 0; i < _properties.Count; i++)
        {
            if (_properties[i].Id == id && _properties[i].Kind == kind)
                return i;
        }
        return null;
    }

    private void Set(int id, MaterialPropertyKind kind, Vector4 value, Texture? texture)
    {
        var p = new MaterialProperty { Id = id, Kind = kind, Value = value, Texture = texture };
        if (Find(id, kind) is int i)
            _properties[i] = p;
        else
            _properties.Add(p);
    }
}
