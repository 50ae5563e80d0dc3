using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Assets;

/// <summary>
/// A picture cut from a texture: a rectangle of its pixels (from the bottom-left, the way textures store rows), the
/// pivot as a fraction of that rectangle, and the border (left, bottom, right, top, in pixels) that sliced images
/// keep unstretched. Sprites of an atlas share its texture. A sprite whose texture was destroyed draws nothing.
/// </summary>
public sealed class Sprite : Asset
{
    private Sprite(string name, Texture texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    /// <summary>
    /// Cuts a sprite from <paramref name="texture"/>. The rectangle must lie inside the texture with a positive size;
    /// the border is clamped to the rectangle (each side 0 or more, the two sides of an axis at most its size).
    /// </summary>
    public static Sprite Create(string name, Texture texture, Rect rect, Vector2 pivot, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!IsInside(rect, texture.Width, texture.Height))
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"the sprite rectangle must lie inside the {texture.Width}x{texture.Height} texture");
        return new Sprite(name ?? "", texture, rect, pivot, ClampBorder(border, rect));
    }

    /// <summary>A sprite covering the whole texture, pivot at the centre.</summary>
    public static Sprite Create(string name, Texture texture) =>
        Create(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>The sprite's pixels in the texture (from the bottom-left).</summary>
    public Rect Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle ((0.5, 0.5) the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Unstretched border of sliced images: left (X), bottom (Y), right (Z), top (W), in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle in texture coordinates (0 to 1 from the bottom-left).</summary>
    public Rect UvRect
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return w > 0 && h > 0 ? new Rect(Rect.X / w, Rect.Y / h, Rect.Width / w, Rect.Height / h) : default;
        }
    }

    internal static bool IsInside(Rect r, int width, int height) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && r.Width > 0 && r.Height > 0 &&
        r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height;

    private static Vector4 ClampBorder(Vector4 b, Rect r)
    {
        b = Vector4.Max(Vector4.Zero, float.IsFinite(b.X + b.Y + b.Z + b.W) ? b : Vector4.Zero);
        float sx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        return new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);
    }
}
