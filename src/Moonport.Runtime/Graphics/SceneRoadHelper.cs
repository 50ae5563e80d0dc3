using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Physics;

namespace Moonport.Runtime;

/// <summary>
/// Samples a scene on a square grid with downward rays and classifies every cell by what it stands on: 0 blocked,
/// 1 walkable, 2 water, 3 safe zone, 4 door, 5 walkable flying ground. Each cell's four corners are tested in turn
/// from a height of 300 down for 1000 units: an object tagged "obstruct" on layer "Default" blocks the cell; on
/// layer "flyGround" a "runable" object makes it flying ground; on layer "Water" a "water" object makes it water;
/// on layer "ground" a miss blocks it, "safe" and "door" name it, "runable" lets the corner pass and anything else
/// blocks it. A cell whose four corners pass is walkable.
/// </summary>
public static class SceneRoadHelper
{
    private const float RayHeight = 300f;
    private const float RayLength = 1000f;

    /// <summary>
    /// The road grid of the area from <paramref name="leftBottom"/> to <paramref name="rightTop"/> (x and z, truncated to
    /// integers) in cells of <paramref name="gridAccuracy"/>: rows by increasing z, each a list of cell codes by increasing x.
    /// An area less than one cell high gives no rows; one less than one cell wide gives empty rows.
    /// </summary>
    public static List<List<int>> GetCurSceneRoadList(float gridAccuracy, Vector2 leftBottom, Vector2 rightTop)
    {
        var result = new List<List<int>>();
        if (!(gridAccuracy > 0) || !float.IsFinite(gridAccuracy)) return result;
        int x0 = (int)leftBottom.X, z0 = (int)leftBottom.Y;
        int rows = (int)((((int)rightTop.Y) - z0) / gridAccuracy);
        if (rows <= 0) return result;
        int cols = Math.Max(0, (int)((((int)rightTop.X) - x0) / gridAccuracy));
        int defaultMask = Layers.GetMask("Default"), flyMask = Layers.GetMask("flyGround");
        int waterMask = Layers.GetMask("Water"), groundMask = Layers.GetMask("ground");
        for (int n = 0; n < rows; n++)
        {
            var row = new List<int>(cols);
            for (int i = 0; i < cols; i++)
            {
                float cx = x0 + i * gridAccuracy, cz = z0 + n * gridAccuracy;
                row.Add(Cell(cx, cz, gridAccuracy, defaultMask, flyMask, waterMask, groundMask));
            }
            result.Add(row);
        }
        return result;
    }

    private static int Cell(float x0, float z0, float g, int defaultMask, int flyMask, int waterMask, int groundMask)
    {
        for (int corner = 0; corner < 4; corner++)
        {
            float x = corner is 1 or 2 ? x0 + g : x0, z = corner >= 2 ? z0 + g : z0;
            var origin = new Vector3(x, RayHeight, z);
            int code = Corner(origin, defaultMask, flyMask, waterMask, groundMask);
            if (code >= 0) return code;
        }
        return 1;
    }

    // The cell's code when this corner decides it, or −1 when the corner is fine.
    private static int Corner(Vector3 origin, int defaultMask, int flyMask, int waterMask, int groundMask)
    {
        Vector3 down = -Vector3.UnitY;
        if (Physics.Raycast(origin, down, out var hit, RayLength, defaultMask) && hit.SceneObject!.CompareTag("obstruct")) return 0;
        if (Physics.Raycast(origin, down, out hit, RayLength, flyMask)) return hit.SceneObject!.CompareTag("runable") ? 5 : -1;
        if (Physics.Raycast(origin, down, out hit, RayLength, waterMask)) return hit.SceneObject!.CompareTag("water") ? 2 : -1;
        if (!Physics.Raycast(origin, down, out hit, RayLength, groundMask)) return 0;
        var go = hit.SceneObject!;
        if (go.CompareTag("safe")) return 3;
        if (go.CompareTag("door")) return 4;
        return go.CompareTag("runable") ? -1 : 0;
    }
}
