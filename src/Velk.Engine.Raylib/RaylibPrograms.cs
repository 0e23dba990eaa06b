/*
 * Compiles shader variants on demand and feeds them their uniforms. Get looks a variant up by
 * shader name, keyword mask and backend flags, and Compile builds a missing one by putting #define
 * lines into a shared GLSL source. To draw, a caller takes a program from Get, then calls SetPass
 * for the camera, light and fog values and SetMaterial for the material's. Uniform values stay
 * with a GL program until overwritten, which is why SetPass can skip a program that already has
 * the current pass. Programs live until Dispose.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Velk.Engine.Backends.Raylib;

/// <summary>The compiled variants of the engine's shaders and their uniform locations.</summary>
internal sealed class RaylibPrograms : IDisposable
{
    /// <summary>
    /// A compiled variant with its uniform locations; a location of -1 means the variant does not
    /// use that uniform.
    /// </summary>
    public sealed class Program
    {
        public RlShader Shader;
        public Velk.Engine.Shader Source = null!;
        public int ViewProj, CameraPos, Bend, MainTexST, LightDir, LightColor, Ambient, Color, FogColor, Fog, Texture0, Displacement, TopColor, BottomColor;
        public readonly Dictionary<int, int> Extra = new();

        /// <summary>The camera pass whose values are set on the program.</summary>
        public int Pass = -1;

        public int Loc(int propertyId)
        {
            // Misses are cached as -1 too, so a property the shader lacks costs one name lookup
            // per program, not one per draw.
            if (Extra.TryGetValue(propertyId, out var loc))
                return loc;
            var name = Velk.Engine.Shader.IdToName(propertyId);
            loc = name is null ? -1 : Raylib_cs.Raylib.GetShaderLocation(Shader, name);
            Extra[propertyId] = loc;
            return loc;
        }
    }

    private static readonly int DisplacementId = Velk.Engine.Shader.PropertyToID("_Displacement");
    private static readonly int TopColorId = Velk.Engine.Shader.PropertyToID("_TopColor");
    private static readonly int BottomColorId = Velk.Engine.Shader.PropertyToID("_BottomColor");
    /// <summary>
    /// The key holds the shader's name, not the object. Shaders of the same name share programs,
    /// and Source is the one that was first asked for, so they must agree on keywords, fog and
    /// bend.
    /// </summary>
    private readonly Dictionary<(string Name, int Mask, ProgramFlags Flags), Program> _programs = new();

    /// <summary>The backend's own variant choices, beside the shader's keywords.</summary>
    [Flags]
    public enum ProgramFlags
    {
        /// <summary>
        /// Each flag is its own bit, so choices combine: Untextured with FogExp2 is 17 and yields
        /// two defines.
        /// </summary>
        None = 0,
        /// <summary>The material's texture is the white one: its lookup is left out (the colour is the same).</summary>
        Untextured = 1,
        /// <summary>The sky, put on the far plane to be drawn after the opaque batches.</summary>
        Behind = 2,
        /// <summary>Linear fog (the fog flags are none, one of these three).</summary>
        FogLinear = 4,
        FogExp = 8,
        FogExp2 = 16,
    }

    /// <summary>The fog flag of a shader under the scene's fog: none when it has no fog or the shader takes none.</summary>
    public static ProgramFlags FogFlags(Velk.Engine.Shader shader, RenderSettingsState settings)
    {
        if (!settings.Fog || !shader.UsesFog)
            return ProgramFlags.None;
        return settings.FogMode switch
        {
            FogMode.Linear => ProgramFlags.FogLinear,
            FogMode.Exponential => ProgramFlags.FogExp,
            FogMode.ExponentialSquared => ProgramFlags.FogExp2,
            _ => ProgramFlags.None,
        };
    }

    public Program Get(Velk.Engine.Shader shader, int mask, ProgramFlags flags = ProgramFlags.None)
    {
        if (_programs.TryGetValue((shader.Name, mask, flags), out var p))
            return p;
        p = Compile(shader, mask, flags);
        // Stored only after Compile returns, so a variant that throws is not cached and the next
        // request compiles it again.
        _programs[(shader.Name, mask, flags)] = p;
        return p;
    }

    private static Program Compile(Velk.Engine.Shader shader, int mask, ProgramFlags flags)
    {
        var defines = new StringBuilder();
        if ((flags & ProgramFlags.Untextured) != 0)
            defines.Append("#define UNTEXTURED\n");
        if ((flags & ProgramFlags.Behind) != 0)
            defines.Append("#define BEHIND\n");
        if ((flags & ProgramFlags.FogLinear) != 0)
            defines.Append("#define FOG_LINEAR\n");
        if ((flags & ProgramFlags.FogExp) != 0)
            defines.Append("#define FOG_EXP\n");
        if ((flags & ProgramFlags.FogExp2) != 0)
            defines.Append("#define FOG_EXP2\n");
        // Bit i of the mask stands for Keywords[i]: a mask of 5 defines the first and third
        // keyword. Bits beyond the list have no effect.
        for (int i = 0; i < shader.Keywords.Count; i++)
        {
            if ((mask & (1 << i)) != 0)
                defines.Append("#define ").Append(shader.Keywords[i]).Append('\n');
        }
        string vs, fs;
        // Several shaders share one GLSL source and differ by a single define. The sky has its own
        // pair, and a name not listed gets the plain world pair.
        switch (shader.Name)
        {
            case Velk.Engine.Shader.WorldDisplacedName:
                defines.Append("#define DISPLACE\n");
                (vs, fs) = (Shaders.WorldVertex, Shaders.WorldFragment);
                break;
            case Velk.Engine.Shader.WorldGlowName:
                defines.Append("#define GLOW\n");
                (vs, fs) = (Shaders.WorldVertex, Shaders.WorldFragment);
                break;
            case Velk.Engine.Shader.UnlitName:
                (vs, fs) = (Shaders.UnlitVertex, Shaders.UnlitFragment);
                break;
            case Velk.Engine.Shader.ParticleName:
                defines.Append("#define BEND\n");
                (vs, fs) = (Shaders.UnlitVertex, Shaders.UnlitFragment);
                break;
            case Velk.Engine.Shader.SkyName:
                (vs, fs) = (Shaders.SkyVertex, Shaders.SkyFragment);
                break;
            default:
                (vs, fs) = (Shaders.WorldVertex, Shaders.WorldFragment);
                break;
        }
        string d = defines.ToString();
        // Both stages get the same defines, so the values the vertex stage hands on match what the
        // fragment stage declares.
        var rl = Raylib_cs.Raylib.LoadShaderFromMemory(WithDefines(vs, d), WithDefines(fs, d));
        if (!Raylib_cs.Raylib.IsShaderValid(rl))
            throw new InvalidOperationException($"The shader {shader.Name} did not compile.");
        int L(string n) => Raylib_cs.Raylib.GetShaderLocation(rl, n);
        return new Program
        {
            Shader = rl,
            Source = shader,
            ViewProj = L("uViewProj"),
            CameraPos = L("uCameraPos"),
            Bend = L("uBend"),
            MainTexST = L("uMainTexST"),
            LightDir = L("uLightDir"),
            LightColor = L("uLightColor"),
            Ambient = L("uAmbient"),
            Color = L("uColor"),
            FogColor = L("uFogColor"),
            Fog = L("uFog"),
            Texture0 = L("texture0"),
            Displacement = L("_Displacement"),
            TopColor = L("_TopColor"),
            BottomColor = L("_BottomColor"),
        };
    }

    private static string WithDefines(string source, string defines)
    {
        // GLSL wants #version ahead of everything but comments and blank space, so the defines go
        // after the first line: "#version 330" stays first and "#define GLOW" follows it. A source
        // without a line break is returned unchanged.
        int nl = source.IndexOf('\n');
        return nl < 0 ? source : source[..(nl + 1)] + defines + source[(nl + 1)..];
    }

    /// <summary>Sets the camera's values on a program (once per camera pass).</summary>
    public static void SetPass(Program p, int pass, in Matrix4x4 viewProj, Vector3 cameraPos, Vector2 bend, Vector3 lightDir, Vector3 lightColor, Color ambient, RenderSettingsState fog)
    {
        // Only the number is compared, not the values. A pass with other camera, light or fog
        // values needs a new number, or the program keeps the old ones.
        if (p.Pass == pass)
            return;
        p.Pass = pass;
        var s = p.Shader;
        // System.Numerics keeps the translation in the fourth row, for row vectors, while Raylib
        // expects it in the fourth column, hence the transpose.
        Raylib_cs.Raylib.SetShaderValueMatrix(s, p.ViewProj, Matrix4x4.Transpose(viewProj));
        Set(s, p.CameraPos, cameraPos);
        // A shader that takes no bend gets zero, whatever the scene's bend is.
        Set(s, p.Bend, p.Source.UsesBend ? bend : Vector2.Zero);
        Set(s, p.LightDir, lightDir);
        Set(s, p.LightColor, lightColor);
        Set(s, p.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(s, p.FogColor, fog.FogColor.ToVector4());
        // The mode is 0 when the scene has no fog or the shader takes none. It travels as the
        // third component, between the end distance and the density.
        float mode = fog.Fog && p.Source.UsesFog ? (float)fog.FogMode : 0f;
        Set(s, p.Fog, new Vector4(fog.FogStartDistance, fog.FogEndDistance, mode, fog.FogDensity));
    }

    /// <summary>Sets a material's values on its program.</summary>
    public static void SetMaterial(Program p, Material m)
    {
        var s = p.Shader;
        Set(s, p.Color, m.Color.ToVector4());
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        // Scale and offset share one vector: scale in X and Y, offset in Z and W.
        Set(s, p.MainTexST, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if (p.Displacement >= 0)
            Set(s, p.Displacement, m.GetVector(DisplacementId));
        if (p.TopColor >= 0)
        {
            // A material that does not set one of these colours uses its main colour in that
            // place.
            Set(s, p.TopColor, m.HasProperty(TopColorId) ? m.GetVector(TopColorId) : m.Color.ToVector4());
            Set(s, p.BottomColor, m.HasProperty(BottomColorId) ? m.GetVector(BottomColorId) : m.Color.ToVector4());
        }
        var props = m.Properties;
        for (int i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            // Textures are not set in this method, and the three named properties were sent above;
            // sending the colours here again would only repeat them.
            if (prop.Kind == MaterialPropertyKind.Texture || prop.Id == DisplacementId || prop.Id == TopColorId || prop.Id == BottomColorId)
                continue;
            int loc = p.Loc(prop.Id);
            if (loc < 0)
                continue;
            // A float property keeps its number in X. The remaining kinds go out as all four
            // components, so their uniforms must be vec4.
            if (prop.Kind == MaterialPropertyKind.Float)
                Raylib_cs.Raylib.SetShaderValue(s, loc, prop.Value.X, ShaderUniformDataType.Float);
            else
                Set(s, loc, prop.Value);
        }
    }

    private static void Set(RlShader s, int loc, Vector2 v)
    {
        // Locations of -1 are skipped in all three overloads, so callers can set uniforms that a
        // variant compiled without.
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2);
    }

    private static void Set(RlShader s, int loc, Vector3 v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);
    }

    private static void Set(RlShader s, int loc, Vector4 v)
    {
        if (loc >= 0)
            Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // Unloading needs the GL context, so this must run before the window closes. Program
        // objects still held elsewhere refer to deleted shaders afterwards.
        foreach (var p in _programs.Values)
            Raylib_cs.Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
