using System.Numerics;

namespace Moonport.Engine.UI.Effects;

/// <summary>A shadow copy in each of the four diagonal directions of <see cref="ShadowEffect.Distance"/>: an outline around the graphic.</summary>
public sealed class OutlineEffect : ShadowEffect
{
    /// <inheritdoc />
    protected override void AppendCopies(List<UIVertex> output)
    {
        Vector2 d = Distance;
        AppendCopy(output, new Vector2(d.X, d.Y));
        AppendCopy(output, new Vector2(d.X, -d.Y));
        AppendCopy(output, new Vector2(-d.X, d.Y));
        AppendCopy(output, new Vector2(-d.X, -d.Y));
    }
}
