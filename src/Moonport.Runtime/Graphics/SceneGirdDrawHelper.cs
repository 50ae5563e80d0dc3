using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Field names are the scene files' and scripts' contract: kept as given (the class name too), exempt from the naming rules.
/// <summary>
/// Draws a scene's road grid over it as debug lines: the area's outline in green, the grid lines in grey when
/// <see cref="IsDrawGrid"/>, and one cube per stored cell coloured by its code (0 red, 1 green, 2 blue, 3 grey,
/// 4 yellow, 5 black, alpha 0.6), all at <see cref="Height"/>. Drawn every frame while the component is enabled.
/// </summary>
public sealed class SceneGirdDrawHelper : Component
{
    /// <summary>Draw the grid lines.</summary>
    public bool IsDrawGrid;

    /// <summary>Upper corner of the area (x, z).</summary>
    public Vector2 RightTopPos = new(100, 100);

    /// <summary>Height at which everything is drawn.</summary>
    public float Height = 100f;

    /// <summary>Cell size, shared by every helper.</summary>
    public static float _gridAccuracy = 1f;

    /// <summary>The road grid to draw (rows of cell codes), or none.</summary>
    [NonSerialized] public List<List<int>>? _roads;

    /// <summary>Size of the cube drawn per cell.</summary>
    [NonSerialized] public Vector3 _roadGridSize = new(0.8f * _gridAccuracy, 0, 0.8f * _gridAccuracy);

    [Moonport.Engine.Scenes.SavedField] private Vector2 _leftBottomPos;

    private static readonly Color[] _cellColours =
    [
        new(1, 0, 0, 0.6f), new(0, 1, 0, 0.6f), new(0, 0, 1, 0.6f), new(0.5f, 0.5f, 0.5f, 0.6f), new(1, 1, 0, 0.6f), new(0, 0, 0, 0.6f),
    ];

    /// <summary>Lower corner of the area (x, z).</summary>
    public Vector2 LeftBottomPos
    {
        get => _leftBottomPos;
        set => _leftBottomPos = value;
    }

    /// <summary>Stores the grid to draw.</summary>
    public void DrawSceneRoad(List<List<int>>? roads) => _roads = roads;

    /// <inheritdoc />
    protected override void OnUpdate() => DrawOnce(0f);

    /// <summary>Draws everything once, as lines that last <paramref name="duration"/> seconds (0: this frame).</summary>
    public void DrawOnce(float duration)
    {
        float g = _gridAccuracy > 0 ? _gridAccuracy : 1f;
        var lb = LeftBottomPos;
        var rt = RightTopPos;
        float y = Height;
        var green = new Color(0, 1, 0, 1);
        DebugLines.Add(new Vector3(lb.X, y, lb.Y), new Vector3(rt.X, y, lb.Y), green, duration);
        DebugLines.Add(new Vector3(rt.X, y, lb.Y), new Vector3(rt.X, y, rt.Y), green, duration);
        DebugLines.Add(new Vector3(rt.X, y, rt.Y), new Vector3(lb.X, y, rt.Y), green, duration);
        DebugLines.Add(new Vector3(lb.X, y, rt.Y), new Vector3(lb.X, y, lb.Y), green, duration);
        if (IsDrawGrid)
        {
            var grey = new Color(0.5f, 0.5f, 0.5f, 1);
            for (float z = MathF.Floor(lb.Y) + g; z < rt.Y && DebugLines.Count < DebugLines.Capacity; z += g)
                DebugLines.Add(new Vector3(lb.X, y, z), new Vector3(rt.X, y, z), grey, duration);
            for (float x = MathF.Floor(lb.X) + g; x < rt.X && DebugLines.Count < DebugLines.Capacity; x += g)
                DebugLines.Add(new Vector3(x, y, lb.Y), new Vector3(x, y, rt.Y), grey, duration);
        }
        if (_roads is null) return;
        for (int n = 0; n < _roads.Count; n++)
        {
            var row = _roads[n];
            if (row is null) continue;
            for (int i = 0; i < row.Count; i++)
            {
                var centre = new Vector3((int)lb.X + g * i + g / 2, y, (int)lb.Y + g * n + g / 2);
                if (centre.X > rt.X || centre.Z > rt.Y) continue;
                int code = row[i];
                if ((uint)code >= _cellColours.Length) continue;
                DebugShapes.WireCube(centre, _roadGridSize, _cellColours[code], duration);
            }
        }
    }
}
