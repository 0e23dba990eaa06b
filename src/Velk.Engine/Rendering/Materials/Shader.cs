using System.Collections.Concurrent;
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// One of the engine's shaders, found by name, and the global uniforms and keywords every material sees.
/// Global state belongs to the running engine, so every engine (and test host) starts without any.
/// </summary>
public sealed class Shader
{
    /// <summary>Lit by the directional light and the ambient colour, with linear fog and the curved-world bend.</summary>
    public const string WorldName = "Velk/World";

    /// <summary>The world shader with its vertices moved by the vector <c>_Displacement</c> (moving trains).</summary>
    public const string WorldDisplacedName = "Velk/WorldDisplaced";

    /// <summary>
    /// The world shader, alpha-blended, with a bright band across the texture's v that the float <c>_Offset</c> moves
    /// (0 at the bottom, 0.2 at the top): teleport and other glow effects.
    /// </summary>
    public const string WorldGlowName = "Velk/WorldGlow";

    /// <summary>Colour and texture only: no light, no fog, no bend (models shown inside the UI).</summary>
    public const string UnlitName = "Velk/Unlit";

    /// <summary>A vertical gradient from <c>_BottomColor</c> to <c>_TopColor</c>, drawn behind everything.</summary>
    public const string SkyName = "Velk/Sky";

    /// <summary>Unlit, vertex-coloured and alpha-blended (particles and trails).</summary>
    public const string ParticleName = "Velk/Particle";

    /// <summary>A UI image wiped into view from its left edge: the float <c>_MaskProgress</c> is 0 hidden, 1 fully shown.</summary>
    public const string UICutoffMaskName = "Velk/UICutoffMask";

    /// <summary>
    /// A UI image with a bright diagonal band crossing it: <c>_MaskProgress</c> moves the band (0 before the picture,
    /// 1 across its middle, 2 past it), drawn where the texture <c>_IconMap</c> is opaque.
    /// </summary>
    public const string UIShineName = "Velk/UIShine";

    /// <summary>The keyword the quality profile turns on for the better-looking variants.</summary>
    public const string QualityHighKeyword = "SHADER_QUALITY_HIGH";

    private static readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> _names = new();
    private static int _nextId;
    private static readonly Shader[] _builtIn =
    [
        new(WorldName, Velk.Engine.RenderQueue.Geometry, [QualityHighKeyword], lit: true, fog: true, bend: true),
        new(WorldDisplacedName, Velk.Engine.RenderQueue.Geometry, [QualityHighKeyword], lit: true, fog: true, bend: true),
        new(WorldGlowName, Velk.Engine.RenderQueue.Transparent, [QualityHighKeyword], lit: true, fog: true, bend: true),
        new(UnlitName, Velk.Engine.RenderQueue.Geometry, [], lit: false, fog: false, bend: false),
        new(SkyName, Velk.Engine.RenderQueue.Background, [], lit: false, fog: false, bend: false),
        new(ParticleName, Velk.Engine.RenderQueue.Transparent, [], lit: false, fog: true, bend: true),
        new(UICutoffMaskName, Velk.Engine.RenderQueue.Transparent, [], lit: false, fog: false, bend: false),
        new(UIShineName, Velk.Engine.RenderQueue.Transparent, [], lit: false, fog: false, bend: false),
    ];

    private Shader(string name, int renderQueue, string[] keywords, bool lit, bool fog, bool bend)
    {
        Name = name;
        RenderQueue = renderQueue;
        Keywords = keywords;
        IsLit = lit;
        UsesFog = fog;
        UsesBend = bend;
    }

    public string Name { get; }

    /// <summary>The queue materials of this shader draw in unless they say otherwise.</summary>
    public int RenderQueue { get; }

    /// <summary>The keywords this shader has variants for.</summary>
    public IReadOnlyList<string> Keywords { get; }

    public bool IsLit { get; }

    public bool UsesFog { get; }

    public bool UsesBend { get; }

    /// <summary>The world shader, every material's default.</summary>
    public static Shader World => _builtIn[0];

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string? name)
    {
        if (name is null)
            return null;
        for (int i = 0; i < _builtIn.Length; i++)
        {
            if (string.Equals(_builtIn[i].Name, name, StringComparison.Ordinal))
                return _builtIn[i];
        }
        return null;
    }

    /// <summary>A process-wide id for a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_ids.TryGetValue(name, out var id))
            return id;
        return _ids.GetOrAdd(name, static n =>
        {
            int created = Interlocked.Increment(ref _nextId);
            _names[created] = n;
            return created;
        });
    }

    /// <summary>The name behind a property id, or null for an unknown id.</summary>
    public static string? IdToName(int id) => _names.TryGetValue(id, out var n) ? n : null;

    private static ShaderGlobals Globals => Engine.RequireCurrent().Service<RenderRegistry>().Globals;

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(PropertyToID(name), value);

    public static void SetGlobalFloat(int id, float value) => Globals.SetFloat(id, value);

    public static float GetGlobalFloat(string name) => Globals.GetFloat(PropertyToID(name));

    public static float GetGlobalFloat(int id) => Globals.GetFloat(id);

    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(PropertyToID(name), value);

    public static void SetGlobalVector(int id, Vector4 value) => Globals.SetVector(id, value);

    public static Vector4 GetGlobalVector(string name) => Globals.GetVector(PropertyToID(name));

    public static Vector4 GetGlobalVector(int id) => Globals.GetVector(id);

    public static void SetGlobalColor(string name, Color value) => Globals.SetVector(PropertyToID(name), value.ToVector4());

    public static void SetGlobalColor(int id, Color value) => Globals.SetVector(id, value.ToVector4());

    public static Color GetGlobalColor(string name) => Color.FromVector4(Globals.GetVector(PropertyToID(name)));

    public static Color GetGlobalColor(int id) => Color.FromVector4(Globals.GetVector(id));

    /// <summary>Turns a keyword on for every material.</summary>
    public static void EnableKeyword(string keyword) => Globals.SetKeyword(keyword, true);

    public static void DisableKeyword(string keyword) => Globals.SetKeyword(keyword, false);

    public static bool IsKeywordEnabled(string keyword) => Globals.IsKeywordEnabled(keyword);

    /// <summary>Which of <see cref="Keywords"/> are on for <paramref name="material"/> (by itself or globally), one bit each.</summary>
    public int VariantMask(Material material, ShaderGlobals globals)
    {
        int mask = 0;
        for (int i = 0; i < Keywords.Count && i < 31; i++)
        {
            if (material.IsKeywordEnabled(Keywords[i]) || globals.IsKeywordEnabled(Keywords[i]))
                mask |= 1 << i;
        }
        return mask;
    }

    public override string ToString() => Name;
}
