using System.Numerics;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI.Effects;

/// <summary>
/// Draws a copy of the graphic's mesh behind it, moved by <see cref="Distance"/> and painted in <see cref="Color"/>
/// (its alpha times each vertex's own alpha when <see cref="UseGraphicAlpha"/> is on). The copy comes first in the
/// rewritten triangle list, so it is drawn under the graphic.
/// </summary>
public class ShadowEffect : MeshEffect
{
    private readonly List<UIVertex> _source = new();
    private readonly List<UIVertex> _output = new();
    [SavedField] private Color _color = new(0, 0, 0, 0.5f);
    [SavedField] private Vector2 _distance = new(1, -1);
    [SavedField] private bool _useGraphicAlpha = true;

    /// <summary>The shadow's colour.</summary>
    public Color Color { get => _color; set { _color = value; Refresh(); } }

    /// <summary>The shadow's offset in UI units ((1, −1): one to the right, one down).</summary>
    public Vector2 Distance { get => _distance; set { _distance = value; Refresh(); } }

    /// <summary>Whether each shadow vertex's alpha is multiplied by the alpha of the vertex it copies.</summary>
    public bool UseGraphicAlpha { get => _useGraphicAlpha; set { _useGraphicAlpha = value; Refresh(); } }

    /// <inheritdoc />
    public override void ModifyMesh(UIMeshBuilder mesh)
    {
        if (!IsActiveAndEnabled) return;
        mesh.ReadTriangleList(_source);
        if (_source.Count == 0) return;
        _output.Clear();
        AppendCopies(_output);
        _output.AddRange(_source);
        mesh.ReplaceWithTriangleList(_output);
    }

    /// <summary>Appends the shadow copies of the source triangles to <paramref name="output"/>; outlines add several.</summary>
    protected virtual void AppendCopies(List<UIVertex> output) => AppendCopy(output, _distance);

    /// <summary>Appends one copy of the source triangles moved by <paramref name="offset"/>.</summary>
    protected void AppendCopy(List<UIVertex> output, Vector2 offset)
    {
        var shadow = (Color32)_color;
        for (int i = 0; i < _source.Count; i++)
        {
            UIVertex v = _source[i];
            v.Position += new Vector3(offset, 0);
            byte alpha = _useGraphicAlpha ? (byte)(shadow.A * v.Color.A / 255) : shadow.A;
            v.Color = new Color32(shadow.R, shadow.G, shadow.B, alpha);
            output.Add(v);
        }
    }
}
