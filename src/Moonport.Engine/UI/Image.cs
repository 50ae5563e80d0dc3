using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI;

/// <summary>How an image fills its rectangle. The numbers are part of the script interface.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine parts: the sprite's border kept at its pixel size, the edges stretched along, the centre both ways.</summary>
    Sliced = 1,
    /// <summary>The picture repeated at its pixel size from the rectangle's bottom-left, the last row and column cut.</summary>
    Tiled = 2,
    /// <summary>A part of the picture, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled = 3,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
    /// <summary>A half turn around the middle of the bottom (origin 0), left (1), top (2) or right (3) edge.</summary>
    Radial180,
    /// <summary>A quarter turn around the bottom-left (origin 0), top-left (1), top-right (2) or bottom-right (3) corner.</summary>
    Radial90,
}

/// <summary>
/// A UI picture: a sprite, or a texture (or a region of it, <see cref="UvRect"/>), tinted by the colour, or a plain
/// colour without either; drawn simple, sliced, tiled or filled. A sprite takes precedence over the texture. UI units
/// are sprite pixels. Every setting change runs the vertices-changed hook.
/// </summary>
public class Image : UIGraphic
{
    /// <summary>The most tiles a tiled image draws; beyond it the tiles grow so that this many cover the rectangle.</summary>
    public const int MaxTiles = 4096;

    [SavedField] private Sprite? _sprite;
    [SavedField] private bool _fillCenter = true;
    [SavedField] private Asset? _texture;
    [SavedField] private Rect _uvRect = new(0, 0, 1, 1);
    [SavedField] private ImageType _type;
    [SavedField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SavedField] private int _fillOrigin;
    [SavedField] private float _fillAmount = 1f;
    [SavedField] private bool _fillClockwise = true;

    /// <summary>The texture drawn (a texture asset or a render texture), or null for a plain colour.</summary>
    public Asset? Texture { get => _texture; set { if (_texture != value) { _texture = value; SetVerticesDirty(); } } }

    /// <summary>The region of the texture drawn, in texture coordinates (0 to 1, from the bottom-left).</summary>
    public Rect UvRect { get => _uvRect; set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } } }

    /// <summary>The sprite drawn (null: the texture, or a plain colour). Lookups that found no sprite leave null here.</summary>
    public Sprite? Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; SetVerticesDirty(); } } }

    /// <summary>Whether a sliced image draws its centre part.</summary>
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }

    /// <inheritdoc />
    public override Asset? MainTexture => _sprite is { IsDestroyed: false } s ? s.Texture : _texture;

    /// <summary>The texture region drawn: the sprite's, else <see cref="UvRect"/>.</summary>
    private Rect SourceUv => _sprite is { IsDestroyed: false } s ? s.UvRect : _uvRect;

    /// <summary>Simple, sliced, tiled or filled.</summary>
    public ImageType Type { get => _type; set { if (_type != value) { _type = value; SetVerticesDirty(); } } }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>Where the fill starts: 0 left or bottom, 1 right or top (radial 360: 0 bottom, 1 right, 2 top, 3 left; radial 180: the bottom, left, top or right edge; radial 90: the bottom-left, top-left, top-right or bottom-right corner).</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>The filled fraction, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            value = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            if (_fillAmount == value) return;
            _fillAmount = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Direction of a radial fill: clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } } }

    /// <summary>
    /// Sizes the rectangle to the sprite's pixels, or to the texture's pixels covered by <see cref="UvRect"/> (keeping
    /// the anchors); nothing without a sprite or a texture of known size (a texture or a render texture).
    /// </summary>
    public void SetNativeSize()
    {
        if (RectTransform is not { } rect) return;
        if (_sprite is { IsDestroyed: false } sprite)
        {
            rect.SetSizeWithCurrentAnchors(0, sprite.Rect.Width);
            rect.SetSizeWithCurrentAnchors(1, sprite.Rect.Height);
            SetVerticesDirty();
            return;
        }
        (int w, int h) = _texture switch
        {
            Texture t => (t.Width, t.Height),
            RenderTexture rt => (rt.Width, rt.Height),
            _ => (0, 0),
        };
        if (w == 0 || h == 0) return;
        rect.SetSizeWithCurrentAnchors(0, w * _uvRect.Width);
        rect.SetSizeWithCurrentAnchors(1, h * _uvRect.Height);
        SetVerticesDirty();
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMeshBuilder mesh)
    {
        var r = LocalRect;
        var color = (Color32)Color;
        if (_sprite is { IsDestroyed: true }) return;
        if (_type == ImageType.Sliced && _sprite is { } sliced && sliced.Border != Vector4.Zero)
        {
            AddSliced(mesh, r, sliced, color);
            return;
        }
        if (_type == ImageType.Tiled && _sprite is { } tiled)
        {
            AddTiled(mesh, r, tiled, color);
            return;
        }
        if (_type != ImageType.Filled || _fillAmount >= 1f)
        {
            AddRect(mesh, r.X, r.Y, r.X + r.Width, r.Y + r.Height, color);
            return;
        }
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * _fillAmount;
                if (_fillOrigin == 1) AddRect(mesh, r.X + r.Width - w, r.Y, r.X + r.Width, r.Y + r.Height, color);
                else AddRect(mesh, r.X, r.Y, r.X + w, r.Y + r.Height, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * _fillAmount;
                if (_fillOrigin == 1) AddRect(mesh, r.X, r.Y + r.Height - h, r.X + r.Width, r.Y + r.Height, color);
                else AddRect(mesh, r.X, r.Y, r.X + r.Width, r.Y + h, color);
                break;
            }
            default:
                AddRadial(mesh, r, color);
                break;
        }
    }

    private UIVertex Vertex(in Rect r, float x, float y, Color32 color)
    {
        float u = r.Width != 0 ? (x - r.X) / r.Width : 0, v = r.Height != 0 ? (y - r.Y) / r.Height : 0;
        var uv = SourceUv;
        return new UIVertex(new Vector3(x, y, 0), color, new Vector2(uv.X + u * uv.Width, uv.Y + v * uv.Height));
    }

    private static void AddUvQuad(UIMeshBuilder mesh, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        mesh.AddQuad(
            new UIVertex(new Vector3(x0, y1, 0), color, new Vector2(u0, v1)),
            new UIVertex(new Vector3(x1, y1, 0), color, new Vector2(u1, v1)),
            new UIVertex(new Vector3(x1, y0, 0), color, new Vector2(u1, v0)),
            new UIVertex(new Vector3(x0, y0, 0), color, new Vector2(u0, v0)));
    }

    /// <summary>Nine quads: the border at its pixel size (shrunk evenly when the rectangle is smaller), edges and centre stretched.</summary>
    private void AddSliced(UIMeshBuilder mesh, in Rect r, Sprite sprite, Color32 color)
    {
        Vector4 b = sprite.Border;
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.X, r.X + b.X * sx, r.X + r.Width - b.Z * sx, r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + b.Y * sy, r.Y + r.Height - b.W * sy, r.Y + r.Height];
        Rect uv = sprite.UvRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> us = [uv.X, uv.X + b.X / tw, uv.X + uv.Width - b.Z / tw, uv.X + uv.Width];
        Span<float> vs = [uv.Y, uv.Y + b.Y / th, uv.Y + uv.Height - b.W / th, uv.Y + uv.Height];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !_fillCenter) continue;
            AddUvQuad(mesh, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], color);
        }
    }

    /// <summary>The sprite repeated at its pixel size from the bottom-left; the last column and row show the part that fits.</summary>
    private static void AddTiled(UIMeshBuilder mesh, in Rect r, Sprite sprite, Color32 color)
    {
        float tileW = sprite.Rect.Width, tileH = sprite.Rect.Height;
        if (r.Width <= 0 || r.Height <= 0) return;
        float columns = MathF.Ceiling(r.Width / tileW), rows = MathF.Ceiling(r.Height / tileH);
        if (columns * rows > MaxTiles)
        {
            float grow = MathF.Sqrt(columns * rows / MaxTiles);
            tileW *= grow;
            tileH *= grow;
        }
        Rect uv = sprite.UvRect;
        for (float y = r.Y; y < r.Y + r.Height; y += tileH)
        {
            float y1 = MathF.Min(y + tileH, r.Y + r.Height);
            float v1 = uv.Y + uv.Height * (y1 - y) / tileH;
            for (float x = r.X; x < r.X + r.Width; x += tileW)
            {
                float x1 = MathF.Min(x + tileW, r.X + r.Width);
                AddUvQuad(mesh, x, y, x1, y1, uv.X, uv.Y, uv.X + uv.Width * (x1 - x) / tileW, v1, color);
            }
        }
    }

    private void AddRect(UIMeshBuilder mesh, float x0, float y0, float x1, float y1, Color32 color)
    {
        var r = LocalRect;
        mesh.AddQuad(Vertex(r, x0, y1, color), Vertex(r, x1, y1, color), Vertex(r, x1, y0, color), Vertex(r, x0, y0, color));
    }

    /// <summary>A radial fill: a fan from the centre (360), an edge's middle (180) or a corner (90) over the swept part.</summary>
    private void AddRadial(UIMeshBuilder mesh, in Rect r, Color32 color)
    {
        const float Pi = MathF.PI;
        int origin = _fillOrigin & 3;
        float sign = _fillClockwise ? -1f : 1f;
        switch (_fillMethod)
        {
            case FillMethod.Radial180:
            {
                var pivot = origin switch
                {
                    0 => new Vector2(r.X + r.Width * 0.5f, r.Y),
                    1 => new Vector2(r.X, r.Y + r.Height * 0.5f),
                    2 => new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height),
                    _ => new Vector2(r.X + r.Width, r.Y + r.Height * 0.5f),
                };
                float inward = origin switch { 0 => Pi / 2, 1 => 0, 2 => -Pi / 2, _ => Pi };
                AddFan(mesh, r, color, pivot, inward - sign * Pi / 2, sign, Pi);
                break;
            }
            case FillMethod.Radial90:
            {
                var pivot = origin switch
                {
                    0 => new Vector2(r.X, r.Y),
                    1 => new Vector2(r.X, r.Y + r.Height),
                    2 => new Vector2(r.X + r.Width, r.Y + r.Height),
                    _ => new Vector2(r.X + r.Width, r.Y),
                };
                // The quarter between the corner's two edges, from one edge to the other.
                float first = origin switch { 0 => 0, 1 => -Pi / 2, 2 => Pi, _ => Pi / 2 };
                AddFan(mesh, r, color, pivot, _fillClockwise ? first + Pi / 2 : first, sign, Pi / 2);
                break;
            }
            default:
                AddFan(mesh, r, color, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), origin switch { 0 => -Pi / 2, 1 => 0, 2 => Pi / 2, _ => Pi }, sign, 2 * Pi);
                break;
        }
    }

    /// <summary>
    /// A fan from <paramref name="pivot"/> over the part of the rectangle swept from the angle <paramref name="start"/>
    /// (turning by <paramref name="sign"/>) by the fill amount of <paramref name="total"/>: the sweep's edges and the
    /// corners inside it.
    /// </summary>
    private void AddFan(UIMeshBuilder mesh, in Rect r, Color32 color, Vector2 pivot, float start, float sign, float total)
    {
        const float Tau = MathF.PI * 2;
        float sweep = _fillAmount * total;
        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = 0;
        Span<Vector2> corners = [new(r.X + r.Width, r.Y + r.Height), new(r.X, r.Y + r.Height), new(r.X, r.Y), new(r.X + r.Width, r.Y)];
        foreach (Vector2 corner in corners)
        {
            Vector2 to = corner - pivot;
            if (to.LengthSquared() < 1e-8f) continue;
            float rel = (MathF.Atan2(to.Y, to.X) - start) * sign;
            rel = ((rel % Tau) + Tau) % Tau;
            if (rel > 1e-5f && rel < sweep - 1e-5f) angles[count++] = rel;
        }
        angles[count++] = sweep;
        angles[1..(count - 1)].Sort();

        int c = mesh.AddVertex(Vertex(r, pivot.X, pivot.Y, color));
        int previous = -1;
        for (int i = 0; i < count; i++)
        {
            float a = start + sign * angles[i];
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float tx = d.X > 1e-6f ? (r.X + r.Width - pivot.X) / d.X : d.X < -1e-6f ? (r.X - pivot.X) / d.X : float.MaxValue;
            float ty = d.Y > 1e-6f ? (r.Y + r.Height - pivot.Y) / d.Y : d.Y < -1e-6f ? (r.Y - pivot.Y) / d.Y : float.MaxValue;
            var p = pivot + d * MathF.Max(0f, MathF.Min(tx, ty));
            int index = mesh.AddVertex(Vertex(r, p.X, p.Y, color));
            if (previous >= 0)
            {
                if (_fillClockwise) mesh.AddTriangle(c, previous, index);
                else mesh.AddTriangle(c, index, previous);
            }
            previous = index;
        }
    }
}
