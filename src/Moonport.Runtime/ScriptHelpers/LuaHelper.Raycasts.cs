using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Ground sampling and ray helpers over the physics queries (triggers are passed through). Downward rays start
/// <see cref="DEFAULT_RAYCAST_Y_HEIGHT"/> above the sampled point and reach <c>maxDistance</c> from there; a miss
/// reports height 0. The shared hit record and origin make these calls non-re-entrant: main thread only.
/// </summary>
public static partial class LuaHelper
{
    /// <summary>Height above the sampled point from which the downward rays start (100 by default).</summary>
    public static float DEFAULT_RAYCAST_Y_HEIGHT = 100f;

    /// <summary>The direction of the downward rays, (0, −1, 0).</summary>
    public static readonly Vector3 V3_DOWN = new(0f, -1f, 0f);

    /// <summary>The hit record of the last downward ray.</summary>
    public static RaycastHit RAYCAST_HIT;

    /// <summary>The origin of the last downward ray.</summary>
    public static Vector3 TMP_V3;

    /// <summary>
    /// Casts down from (x, y + <see cref="DEFAULT_RAYCAST_Y_HEIGHT"/>, z): 1 with <paramref name="raycastY"/> the hit's
    /// height, or 0 with <paramref name="raycastY"/> 0.
    /// </summary>
    public static int RaycastY(float x, float y, float z, out float raycastY, float maxDistance, int layerMask) =>
        CastDown(new Vector3(x, y, z), out raycastY, maxDistance, layerMask) ? 1 : 0;

    /// <summary><see cref="RaycastY(float, float, float, out float, float, int)"/> at height 0: the ray starts at <see cref="DEFAULT_RAYCAST_Y_HEIGHT"/>.</summary>
    public static int RaycastYXZ(float x, float z, out float raycastY, float maxDistance, int layerMask) =>
        RaycastY(x, 0f, z, out raycastY, maxDistance, layerMask);

    /// <summary>The same from <paramref name="t"/>'s world position: 1 or 0, as a float.</summary>
    public static float RaycastY(Transform t, out float raycastY, float maxDistance, int layerMask) =>
        CastDown(t.Position, out raycastY, maxDistance, layerMask) ? 1f : 0f;

    /// <summary>As <see cref="RaycastY(Transform, out float, float, int)"/>; on a hit <paramref name="t"/> also moves to the hit height (x and z kept).</summary>
    public static float RaycastYAndSet(Transform t, out float raycastY, float maxDistance, int layerMask)
    {
        Vector3 p = t.Position;
        if (!CastDown(p, out raycastY, maxDistance, layerMask))
        {
            return 0f;
        }
        t.Position = new Vector3(p.X, raycastY, p.Z);
        return 1f;
    }

    /// <summary>1 with the hit record when <paramref name="ray"/> hits something within <paramref name="maxDistance"/> on <paramref name="layerMask"/>, else 0.</summary>
    public static int Raycast(Ray ray, out RaycastHit raycastHit, float maxDistance, int layerMask) =>
        Physics.Raycast(ray, out raycastHit, maxDistance, layerMask) ? 1 : 0;

    /// <summary>
    /// Projects the world point (uiX, uiY, uiZ) of the UI to the screen with <see cref="Define.UI_CAMERA"/>, casts the ray
    /// of that screen point from <see cref="Define.MAIN_CAMERA"/>, and returns 1 with the hit record or 0. An absent
    /// camera is an error raised to the calling script.
    /// </summary>
    public static int UIWorldPos2WorldPos(float uiX, float uiY, float uiZ, out RaycastHit raycastHit, float maxDistance, int layerMask)
    {
        Camera ui = Define.UI_CAMERA ?? throw new InvalidOperationException("Define.UI_CAMERA is not set");
        Camera main = Define.MAIN_CAMERA ?? throw new InvalidOperationException("Define.MAIN_CAMERA is not set");
        Vector3 screen = ui.WorldToScreenPoint(new Vector3(uiX, uiY, uiZ));
        return Raycast(main.ScreenPointToRay(screen), out raycastHit, maxDistance, layerMask);
    }

    private static bool CastDown(Vector3 point, out float raycastY, float maxDistance, int layerMask)
    {
        TMP_V3 = new Vector3(point.X, point.Y + DEFAULT_RAYCAST_Y_HEIGHT, point.Z);
        if (Physics.Raycast(TMP_V3, V3_DOWN, out RAYCAST_HIT, maxDistance, layerMask))
        {
            raycastY = RAYCAST_HIT.Point.Y;
            return true;
        }
        raycastY = 0f;
        return false;
    }
}
