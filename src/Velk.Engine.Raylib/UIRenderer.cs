/*
 * Replays a UIDrawList on top of the current frame in command order, through rlgl's vertex batch
 * and Raylib's text calls. Draw first lets PrepareAtlases build each font atlas the list needs,
 * then sets up clipping per command and hands it to DrawTriangles or DrawGlyphs. The list's
 * coordinates have y running up, so each position is flipped against _screenHeight, which Draw
 * refreshes before anything reads it. Render state applies when the batch is flushed, not when
 * vertices are queued, which is why flushes surround the state changes. Atlases and image shaders
 * are cached between calls, keyed by font instance and by shader name.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// Draws the UI's draw lists after the cameras: textured triangles through rlgl, glyphs from font atlases made from
/// the fonts' files (the built-in font stands for Raylib's default font), scissor rectangles for clipping.
/// </summary>
internal sealed class UIRenderer
{
    /// <summary>
    /// Pixel size at which glyphs are rasterized. Text is scaled from it when drawn, so a glyph of
    /// size 16 is shown at a quarter of its atlas size.
    /// </summary>
    private const int AtlasSize = 64;

    /// <summary>
    /// One font's glyph texture with the code points it was built from. Missing means Codepoints
    /// has grown since the last build; Loaded means a load was tried, even if it gave no texture.
    /// </summary>
    private sealed class Atlas
    {
        public RlFont Font;
        public bool Loaded;
        public readonly HashSet<int> Codepoints = new();
        public bool Missing;
    }

    private readonly RaylibBackend _backend;
    private readonly Dictionary<Font, Atlas> _atlases = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// An entry with Id 0 records that the name has no usable program, so neither the lookup nor
    /// the compile is repeated.
    /// </summary>
    private readonly Dictionary<string, Raylib_cs.Shader> _imageShaders = new(StringComparer.Ordinal);
    private static readonly int MaskProgressId = Velk.Engine.Shader.PropertyToID("_MaskProgress");
    private static readonly int IconMapId = Velk.Engine.Shader.PropertyToID("_IconMap");
    private int _screenHeight;

    public UIRenderer(RaylibBackend backend)
    {
        _backend = backend;
    }

    /// <summary>Draws one list over what is on the screen; returns the draw calls it took.</summary>
    public int Draw(UIDrawList list)
    {
        var commands = list.Commands;
        if (commands.Count == 0)
            return 0;
        _screenHeight = Raylib_cs.Raylib.GetScreenHeight();
        int calls = 0;
        // What was queued before the UI is drawn now, while its own depth and culling state still
        // holds.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Has to finish before the first glyph is queued: a rebuild unloads the old atlas texture,
        // which queued glyphs would still refer to.
        PrepareAtlases(list);
        var vertices = list.Vertices;
        var indices = list.Indices;
        var glyphs = list.Glyphs;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            if (cmd.Clipped)
            {
                var r = cmd.Clip;
                // Edges round outwards, so partly covered pixels stay visible, and YMax becomes
                // the top. On a 600 high screen, X 10.4 to 50.2 and Y 100.5 to 200.25 give x 10, y
                // 399, w 41, h 101.
                int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(_screenHeight - r.YMax);
                int w = (int)MathF.Ceiling(r.XMax) - x, h = (int)MathF.Ceiling(_screenHeight - r.Y) - y;
                // Skipped before scissor mode begins, so there is nothing to end, and the command
                // is not counted.
                if (w <= 0 || h <= 0)
                    continue;
                Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
            }
            if (cmd.Kind == UIDrawKind.Triangles)
                DrawTriangles(cmd, vertices, indices);
            else if (cmd.Font is not null)
                DrawGlyphs(cmd, glyphs);
            if (cmd.Clipped)
                Raylib_cs.Raylib.EndScissorMode();
            calls++;
        }
        // The remaining triangles must go out while culling is still off, because their winding is
        // reversed by the y flip.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private void DrawTriangles(in UIDrawCommand cmd, ReadOnlySpan<UIScreenVertex> vertices, ReadOnlySpan<int> indices)
    {
        // Texture rows run bottom-up on the GPU for textures and render textures alike, as v does.
        var gpu = _backend.GetGpuTexture(cmd.Texture, out _);
        // rlgl keeps one mode and texture per run of its batch: a texture set after a run of another mode starts a run
        // in the default mode, and a mode begun after a texture resets it. From an empty batch both hold.
        Rlgl.DrawRenderBatchActive();
        bool shaded = cmd.Material is { } material && BeginImageShader(material);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(gpu.Id);
        int end = cmd.Start + cmd.Count;
        // Leftover indices that make no full triangle are ignored: a Count of 7 draws two
        // triangles.
        for (int i = cmd.Start; i + 2 < end; i += 3)
        {
            // Flushes early when three more vertices do not fit, so a triangle is never split
            // between two batches.
            Rlgl.CheckRenderBatchLimit(3);
            // Wound the other way round in the window's y-down space; culling is off, so either way shows.
            Vertex(vertices[indices[i]]);
            Vertex(vertices[indices[i + 1]]);
            Vertex(vertices[indices[i + 2]]);
        }
        Rlgl.End();
        if (shaded)
        {
            // The queued triangles take the program bound at the flush, so they are drawn before
            // the shader mode ends.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndShaderMode();
        }
        Rlgl.SetTexture(0);
    }

    // The wipe or the shine with the material's values; false (the plain draw) when its program is not there.
    private bool BeginImageShader(Material material)
    {
        var shader = ImageShader(material.Shader.Name);
        if (shader is not { } rl)
            return false;
        // Comes before the uniforms because an extra sampler such as _IconMap is registered for
        // the current batch only and is dropped at the next flush.
        Raylib_cs.Raylib.BeginShaderMode(rl);
        Raylib_cs.Raylib.SetShaderValue(rl, Raylib_cs.Raylib.GetShaderLocation(rl, "_MaskProgress"), material.GetFloat(MaskProgressId), ShaderUniformDataType.Float);
        if (material.Shader.Name == Velk.Engine.Shader.UIShineName)
        {
            // Without an icon map the white texture's full alpha lets the band cross the whole
            // picture.
            var map = _backend.GetGpuTexture(material.GetTexture(IconMapId) ?? Texture2D.WhiteTexture, out _);
            Raylib_cs.Raylib.SetShaderValueTexture(rl, Raylib_cs.Raylib.GetShaderLocation(rl, "_IconMap"), map);
        }
        return true;
    }

    /// <summary>
    /// Compiles a program on the first request for its name. Unknown names and failed compiles both
    /// end as an Id 0 entry, returned as null, so an error is logged once per name.
    /// </summary>
    private Raylib_cs.Shader? ImageShader(string name)
    {
        if (_imageShaders.TryGetValue(name, out var known))
            return known.Id == 0 ? null : known;
        string? fragment = name switch
        {
            Velk.Engine.Shader.UICutoffMaskName => Shaders.UICutoffMaskFragment,
            Velk.Engine.Shader.UIShineName => Shaders.UIShineFragment,
            _ => null,
        };
        var shader = fragment is null ? default : Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.UIImageVertex, fragment);
        if (fragment is not null && !Raylib_cs.Raylib.IsShaderValid(shader))
        {
            EngineConsole.LogError("The image shader " + name + " did not compile: its images draw plain.");
            shader = default;
        }
        _imageShaders[name] = shader;
        return shader.Id == 0 ? null : shader;
    }

    private void Vertex(in UIScreenVertex v)
    {
        // Colour and uv come first: Vertex2f emits the vertex with whichever values are current.
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, _screenHeight - v.Position.Y);
    }

    private void DrawGlyphs(in UIDrawCommand cmd, ReadOnlySpan<GlyphDraw> glyphs)
    {
        var font = cmd.Font!;
        var rl = AtlasFor(font);
        int end = cmd.Start + cmd.Count;
        for (int i = cmd.Start; i < end; i++)
        {
            var g = glyphs[i];
            var color = new RlColor(g.Color.R, g.Color.G, g.Color.B, g.Color.A);
            float top = _screenHeight - g.Baseline.Y;
            // Raylib places a glyph by its top, the list by its baseline. With Ascent 0.8, size 20
            // and a baseline at 100 on a 600 high screen, the glyph is drawn at 600 - 100 - 16 =
            // 484.
            float ascent = font.Ascent * g.Size;
            if (MathF.Abs(g.Rotation) > 0.01f)
            {
                // The origin moves to the baseline point before turning, so the glyph rotates
                // about that point. The angle is negated because y runs down here.
                Rlgl.PushMatrix();
                Rlgl.Translatef(g.Baseline.X, top, 0);
                Rlgl.Rotatef(-g.Rotation, 0, 0, 1);
                Raylib_cs.Raylib.DrawTextCodepoint(rl, g.Codepoint, new Vector2(0, -ascent), g.Size, color);
                Rlgl.PopMatrix();
            }
            else
            {
                Raylib_cs.Raylib.DrawTextCodepoint(rl, g.Codepoint, new Vector2(g.Baseline.X, top - ascent), g.Size, color);
            }
        }
    }

    /// <summary>Adds the code points an atlas lacks and builds it again before the list is drawn.</summary>
    private void PrepareAtlases(UIDrawList list)
    {
        var commands = list.Commands;
        var glyphs = list.Glyphs;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            // Fonts without a path are drawn with Raylib's default font and need no atlas.
            if (cmd.Kind != UIDrawKind.Glyphs || cmd.Font is not { Path: not null } font)
                continue;
            var atlas = GetAtlas(font);
            for (int i = cmd.Start; i < cmd.Start + cmd.Count; i++)
            {
                if (atlas.Codepoints.Add(glyphs[i].Codepoint))
                    atlas.Missing = true;
            }
        }
        // Runs before the build loop so that no atlas is loaded for a destroyed font.
        ForgetDestroyedFonts();
        foreach (var (font, atlas) in _atlases)
        {
            // A new atlas is built even when nothing is missing, since its seeded code points
            // never set Missing.
            if (!atlas.Missing && atlas.Loaded)
                continue;
            atlas.Missing = false;
            if (atlas.Loaded)
                Raylib_cs.Raylib.UnloadFont(atlas.Font);
            var points = new int[atlas.Codepoints.Count];
            atlas.Codepoints.CopyTo(points);
            // The full set is passed because the atlas is replaced, not extended.
            atlas.Font = Raylib_cs.Raylib.LoadFontEx(font.Path!, AtlasSize, points, points.Length);
            // Set whatever the outcome, so a file that fails to load is tried again only when a
            // new code point turns up. AtlasFor checks the texture id for that case.
            atlas.Loaded = true;
            if (atlas.Font.Texture.Id != 0)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref atlas.Font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Trilinear);
            }
        }
    }

    // A font unloaded with its bundle takes its atlas with it.
    private void ForgetDestroyedFonts()
    {
        // Collected first, because the dictionary cannot lose entries safely while its keys are
        // being walked; allocated only when a font has died.
        List<Font>? dead = null;
        foreach (var font in _atlases.Keys)
        {
            if (font.IsDestroyed)
                (dead ??= new List<Font>()).Add(font);
        }
        if (dead is null)
            return;
        foreach (var font in dead)
        {
            if (_atlases.Remove(font, out var atlas) && atlas.Loaded)
                Raylib_cs.Raylib.UnloadFont(atlas.Font);
        }
    }

    private Atlas GetAtlas(Font font)
    {
        if (!_atlases.TryGetValue(font, out var atlas))
        {
            atlas = new Atlas();
            // Seeding printable ASCII, the upper Latin-1 range and the ellipsis keeps ordinary
            // text from forcing a rebuild each time a new letter appears.
            for (int cp = 32; cp < 127; cp++)
                atlas.Codepoints.Add(cp);
            for (int cp = 160; cp < 256; cp++)
                atlas.Codepoints.Add(cp);
            atlas.Codepoints.Add(0x2026);
            _atlases[font] = atlas;
        }
        return atlas;
    }

    private RlFont AtlasFor(Font font)
    {
        if (font.Path is null)
            return Raylib_cs.Raylib.GetFontDefault();
        var atlas = GetAtlas(font);
        // Text still shows in the default font when the atlas was not built or has no texture.
        return atlas.Loaded && atlas.Font.Texture.Id != 0 ? atlas.Font : Raylib_cs.Raylib.GetFontDefault();
    }
}
