using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>A part of the picture, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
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
}

/// <summary>
/// A UI picture: a texture (or a region of it, <see cref="UvRect"/>) tinted by the colour, or a plain colour
/// without a texture; drawn simple or filled. Every setting change runs the vertices-changed hook.
/// </summary>
public class Image : UIGraphic
{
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

    /// <inheritdoc />
    public override Asset? MainTexture => _texture;

    /// <summary>Simple or filled.</summary>
    public ImageType Type { get => _type; set { if (_type != value) { _type = value; SetVerticesDirty(); } } }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>Where the fill starts: 0 left or bottom, 1 right or top (radial: 0 bottom, 1 right, 2 top, 3 left).</summary>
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
    /// Sizes the rectangle to the texture's pixels covered by <see cref="UvRect"/> (keeping the anchors); nothing
    /// without a texture of known size (a texture or a render texture).
    /// </summary>
    public void SetNativeSize()
    {
        if (RectTransform is not { } rect) return;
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
        if (_type == ImageType.Simple || _fillAmount >= 1f)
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
        return new UIVertex(new Vector3(x, y, 0), color, new Vector2(_uvRect.X + u * _uvRect.Width, _uvRect.Y + v * _uvRect.Height));
    }

    private void AddRect(UIMeshBuilder mesh, float x0, float y0, float x1, float y1, Color32 color)
    {
        var r = LocalRect;
        mesh.AddQuad(Vertex(r, x0, y1, color), Vertex(r, x1, y1, color), Vertex(r, x1, y0, color), Vertex(r, x0, y0, color));
    }

    /// <summary>A fan from the centre over the swept part of the rectangle: the sweep's edges and the corners inside it.</summary>
    private void AddRadial(UIMeshBuilder mesh, in Rect r, Color32 color)
    {
        const float Tau = MathF.PI * 2;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        float start = (_fillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float sign = _fillClockwise ? -1f : 1f;
        float sweep = _fillAmount * Tau;

        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = 0;
        Span<float> corners = stackalloc float[4];
        corners[0] = MathF.Atan2(half.Y, half.X);
        corners[1] = MathF.Atan2(half.Y, -half.X);
        corners[2] = MathF.Atan2(-half.Y, -half.X);
        corners[3] = MathF.Atan2(-half.Y, half.X);
        foreach (float corner in corners)
        {
            float rel = (corner - start) * sign;
            rel = ((rel % Tau) + Tau) % Tau;
            if (rel > 0 && rel < sweep) angles[count++] = rel;
        }
        angles[count++] = sweep;
        angles[1..(count - 1)].Sort();

        int c = mesh.AddVertex(Vertex(r, centre.X, centre.Y, color));
        int previous = -1;
        for (int i = 0; i < count; i++)
        {
            float a = start + sign * angles[i];
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float t = MathF.Min(d.X != 0 ? half.X / MathF.Abs(d.X) : float.MaxValue, d.Y != 0 ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
            var p = centre + d * t;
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
