using System.Numerics;

namespace Velk.Engine;

/// <summary>A region of a texture drawn by UI images, with nine-slice borders and a pixels-per-unit density.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
        Name = texture.Name;
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public Texture Texture { get; }

    /// <summary>The region in the texture, in pixels from its lower-left corner.</summary>
    public RectF Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the region: (uMin, vMin, uMax, vMax).</summary>
    public Vector4 OuterUv
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return new Vector4(Rect.X / w, Rect.Y / h, Rect.XMax / w, Rect.YMax / h);
        }
    }

    /// <summary>Texture coordinates of the region inside the borders: (uMin, vMin, uMax, vMax).</summary>
    public Vector4 InnerUv
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return new Vector4((Rect.X + Border.X) / w, (Rect.Y + Border.Y) / h, (Rect.XMax - Border.Z) / w, (Rect.YMax - Border.W) / h);
        }
    }
}
