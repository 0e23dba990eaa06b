/*
 * Replays the UI's two draw lists through Raylib, first DrawList and then GuiDrawList, so the
 * second lands on top. For each list the font atlases are brought up to date first, then every
 * command is drawn in order as triangles or glyphs, inside its clip rectangle if it has one. UI
 * coordinates count y from the bottom, and all drawing subtracts them from the screen height that
 * Draw stores at the start of the frame. GPU textures and atlases are cached per object and last
 * across frames.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// Draws the UI's draw lists after the cameras: textured triangles through rlgl, glyphs from font atlases made from
/// the fonts' files (the built-in font stands for Raylib's default font), scissor rectangles for clipping.
/// </summary>
internal sealed class UIRenderer
{
    /// <summary>
    /// Pixel size at which glyphs are rasterised; other sizes are scaled from it, helped by the
    /// mipmaps made in PrepareAtlases.
    /// </summary>
    private const int AtlasSize = 64;

    private sealed class Atlas
    {
        /// <summary>
        /// A field, not a property, because PrepareAtlases passes its texture by ref.
        /// </summary>
        public RlFont Font;
        public bool Loaded;
        public readonly HashSet<int> Codepoints = new();
        /// <summary>
        /// Set when a code point was added since the last build, which makes PrepareAtlases build
        /// the atlas again.
        /// </summary>
        public bool Missing;
    }

    /// <summary>
    /// Keyed by reference, so two equal-looking textures keep separate GPU copies; Version is the
    /// one last uploaded.
    /// </summary>
    private readonly Dictionary<Texture, (int Version, RlTexture Gpu)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Font, Atlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private bool _inputInstalled;
    private int _screenHeight;

    /// <summary>Draw calls issued by the last frame's UI.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Engine engine)
    {
        var ui = engine.Service<UISystem>();
        if (!_inputInstalled)
        {
            _inputInstalled = true;
            // A source that is already set is kept.
            ui.EventSystem.InputSource ??= new RaylibUIInput();
        }
        _screenHeight = Raylib_cs.Raylib.GetScreenHeight();
        DrawCalls = 0;
        // Flushes what is still batched, so that earlier geometry is drawn with the depth and
        // culling state it was queued under.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawList(ui.DrawList);
        DrawList(ui.GuiDrawList);
        // The UI's own triangles must also leave the batch before culling comes back, since their
        // winding relies on it being off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawList(UIDrawList list)
    {
        var commands = list.Commands;
        if (commands.Count == 0)
            return;
        // Must come before the drawing loop, which only looks atlases up and does not build them.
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
                // Floors the near edges and ceils the far ones, so a partly covered pixel stays
                // visible. With a height of 600, a clip of y 100.5 to 200.25 gives y =
                // floor(399.75) = 399 and h = ceil(499.5) - 399 = 101.
                int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(_screenHeight - r.YMax);
                int w = (int)MathF.Ceiling(r.XMax) - x, h = (int)MathF.Ceiling(_screenHeight - r.Y) - y;
                // Skipped before the scissor begins, so no matching end is needed, and the command
                // is not counted in DrawCalls.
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
            DrawCalls++;
        }
    }

    private void DrawTriangles(in UIDrawCommand cmd, ReadOnlySpan<UIScreenVertex> vertices, ReadOnlySpan<int> indices)
    {
        var texture = cmd.Texture ?? Texture2D.White;
        var gpu = Upload(texture);
        bool flipV = texture is Texture2D;
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        int end = cmd.Start + cmd.Count;
        // Leftover indices that do not complete a triangle are ignored: a count of 7 draws two
        // triangles.
        for (int i = cmd.Start; i + 2 < end; i += 3)
        {
            // Flushes early if three more vertices do not fit, so a triangle is not split between
            // batches.
            Rlgl.CheckRenderBatchLimit(3);
            // Wound the other way round in the window's y-down space; culling is off, so either way shows.
            Vertex(vertices[indices[i]], flipV);
            Vertex(vertices[indices[i + 1]], flipV);
            Vertex(vertices[indices[i + 2]], flipV);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(in UIScreenVertex v, bool flipV)
    {
        // Colour and texture coordinate come first because rlgl attaches the current ones to a
        // vertex when Vertex2f is called.
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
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
            // The baseline measured from the top of the window. Raylib places a glyph by its top
            // left, hence the ascent taken off below: height 600, baseline 100 and ascent 16 give
            // y = 484.
            float top = _screenHeight - g.Baseline.Y;
            float ascent = font.Ascent * g.Size;
            if (MathF.Abs(g.Rotation) > 0.01f)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(g.Baseline.X, top, 0);
                // The sign turns because y runs downwards here. The origin was moved to the
                // baseline first, so the glyph rotates about that point.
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
            // Fonts without a path get no atlas, which is why font.Path can be relied on in the
            // build loop below.
            if (cmd.Kind != UIDrawKind.Glyphs || cmd.Font is not { Path: not null } font)
                continue;
            var atlas = GetAtlas(font);
            for (int i = cmd.Start; i < cmd.Start + cmd.Count; i++)
            {
                if (atlas.Codepoints.Add(glyphs[i].Codepoint))
                    atlas.Missing = true;
            }
        }
        // Building after the whole list was scanned means at most one rebuild per font and list,
        // however many new characters it brings.
        foreach (var (font, atlas) in _atlases)
        {
            if (!atlas.Missing && atlas.Loaded)
                continue;
            atlas.Missing = false;
            if (atlas.Loaded)
                Raylib_cs.Raylib.UnloadFont(atlas.Font);
            var points = new int[atlas.Codepoints.Count];
            atlas.Codepoints.CopyTo(points);
            atlas.Font = Raylib_cs.Raylib.LoadFontEx(font.Path!, AtlasSize, points, points.Length);
            // Set even when the load gave no texture, so a failing font is tried again only when a
            // new code point arrives; AtlasFor falls back to the default font meanwhile.
            atlas.Loaded = true;
            if (atlas.Font.Texture.Id != 0)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref atlas.Font.Texture);
                Raylib_cs.Raylib.SetTextureFilter(atlas.Font.Texture, TextureFilter.Trilinear);
            }
        }
    }

    private Atlas GetAtlas(Font font)
    {
        if (!_atlases.TryGetValue(font, out var atlas))
        {
            atlas = new Atlas();
            // Starts with printable ASCII, the upper half of Latin-1 and the ellipsis, 192 code
            // points in all, so that common text causes no rebuild.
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
        return atlas.Loaded && atlas.Font.Texture.Id != 0 ? atlas.Font : Raylib_cs.Raylib.GetFontDefault();
    }

    private unsafe RlTexture Upload(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
            return cached.Gpu;
        if (texture is not Texture2D t2)
            return Upload(Texture2D.White);
        RlTexture gpu;
        if (t2.SourcePath is { } path)
        {
            // A texture from a file is loaded once; a later version gets the same GPU copy.
            if (cached.Gpu.Id != 0)
                return cached.Gpu;
            gpu = Raylib_cs.Raylib.LoadTexture(path);
        }
        else
        {
            var pixels = t2.Pixels;
            fixed (byte* p = pixels)
            {
                // With an unchanged size the pixels are replaced in place and the GPU id stays the
                // same; otherwise the old texture is unloaded and a new one made.
                if (cached.Gpu.Id != 0 && cached.Gpu.Width == t2.Width && cached.Gpu.Height == t2.Height)
                {
                    Raylib_cs.Raylib.UpdateTexture(cached.Gpu, p);
                    gpu = cached.Gpu;
                }
                else
                {
                    if (cached.Gpu.Id != 0)
                        Raylib_cs.Raylib.UnloadTexture(cached.Gpu);
                    // Data points into the pinned managed array, so this image must not go to
                    // UnloadImage. Four bytes are read per pixel: 64 by 64 needs 16384.
                    var image = new RlImage
                    {
                        Data = p,
                        Width = t2.Width,
                        Height = t2.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
                }
            }
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture] = (texture.Version, gpu);
        return gpu;
    }
}
