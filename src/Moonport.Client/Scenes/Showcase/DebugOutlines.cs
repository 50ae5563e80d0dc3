using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Timing;
using Moonport.Runtime;

namespace Moonport.Client.Scenes.Showcase;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file helper of the debug-drawing showcase: every half second it draws a rectangle, a circle, a sector and
/// a polyline with <see cref="DrawUtil"/>; at start it samples the road grid of <see cref="area"/> with
/// <see cref="SceneRoadHelper"/> and hands it to <see cref="grid"/>.
/// </summary>
public sealed class DebugOutlines : Component
{
    /// <summary>The grid drawer that receives the sampled road grid.</summary>
    public SceneGirdDrawHelper? grid;

    /// <summary>Lower and upper corner (x, z) of the sampled area.</summary>
    public Vector4 area = new(-10, -10, 10, 10);

    private float _t = float.MaxValue;
    private readonly List<Vector3> _line = new();

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (grid is null) return;
        grid.LeftBottomPos = new Vector2(area.X, area.Y);
        grid.RightTopPos = new Vector2(area.Z, area.W);
        grid.DrawSceneRoad(SceneRoadHelper.GetCurSceneRoadList(SceneGirdDrawHelper._gridAccuracy, new Vector2(area.X, area.Y), new Vector2(area.Z, area.W)));
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        _t += Time.Delta;
        if (_t < 0.5f) return;
        _t = 0;
        float y = 0.05f;
        DrawUtil.DrawRect(-5, 5, -3, 5, -5, 6.5f, y, new Color(1, 1, 0, 1));
        DrawUtil.DrawCircle(5, y, 5, 2.5f, new Color(0, 1, 1, 1));
        DrawUtil.DrawSector(0, -2, 0, 6, 70, 0, y, new Color(1, 0.4f, 0, 1));
        _line.Clear();
        for (int i = 0; i <= 12; i++)
            _line.Add(new Vector3(-8 + i * 1.4f, y, -7 + MathF.Sin(i * 0.9f) * 1.2f));
        DrawUtil.DrawLines(_line, new Color(1, 0, 1, 1), 0.5f);
    }
}
