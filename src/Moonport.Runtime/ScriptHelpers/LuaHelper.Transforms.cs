using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Transform and UI-rectangle helpers: each call does one read-modify-write in native code so that scripts need not
/// build vectors. Positions are world positions unless the name says local; angles are degrees. An absent transform,
/// rectangle or scene object is an error raised to the calling script.
/// </summary>
public static partial class LuaHelper
{
    /// <summary>World position of <paramref name="t"/> = world position of <paramref name="target"/> + <paramref name="offset"/>.</summary>
    public static void SetPos(Transform t, Transform target, Vector3 offset) => t.Position = target.Position + offset;

    /// <summary>World position = (x, y, z).</summary>
    public static void SetPosXYZ(Transform t, float x, float y, float z) => t.Position = new Vector3(x, y, z);

    /// <summary>World position = world position of <paramref name="target"/> + (x, y, z).</summary>
    public static void SetPosXYZ(Transform t, Transform target, float x, float y, float z) => t.Position = target.Position + new Vector3(x, y, z);

    /// <summary>World position = (x, y, current world z).</summary>
    public static void SetPosXY(Transform t, float x, float y) => t.Position = new Vector3(x, y, t.Position.Z);

    /// <summary>World position = (x, current world y, z).</summary>
    public static void SetPosXZ(Transform t, float x, float z) => t.Position = new Vector3(x, t.Position.Y, z);

    /// <summary>World position = world position of <paramref name="target"/> + (x, 0, z).</summary>
    public static void SetPosXZ(Transform t, Transform target, float x, float z) => t.Position = target.Position + new Vector3(x, 0f, z);

    /// <summary>World position = (current world x, y, current world z).</summary>
    public static void SetPosY(Transform t, float y)
    {
        Vector3 p = t.Position;
        t.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>World position = world position of <paramref name="target"/> + (0, y, 0).</summary>
    public static void SetPosY(Transform t, Transform target, float y) => t.Position = target.Position + new Vector3(0f, y, 0f);

    /// <summary>Local position = (x, y, z).</summary>
    public static void SetLocalPosXYZ(Transform t, float x, float y, float z) => t.LocalPosition = new Vector3(x, y, z);

    /// <summary>Local position = (x, y, current local z).</summary>
    public static void SetLocalPosXY(Transform t, float x, float y) => t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);

    /// <summary>Local position = (x, current local y, z).</summary>
    public static void SetLocalPosXZ(Transform t, float x, float z) => t.LocalPosition = new Vector3(x, t.LocalPosition.Y, z);

    /// <summary>Local position = (current local x, y, current local z).</summary>
    public static void SetLocalPosY(Transform t, float y)
    {
        Vector3 p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>World Euler angles = (x, y, z).</summary>
    public static void SetEulerAnglesXYZ(Transform t, float x, float y, float z) => t.EulerAngles = new Vector3(x, y, z);

    /// <summary>Replaces the world Euler x, keeping the other two as the engine reports them.</summary>
    public static void SetEulerAnglesX(Transform t, float x)
    {
        Vector3 e = t.EulerAngles;
        t.EulerAngles = new Vector3(x, e.Y, e.Z);
    }

    /// <summary>Replaces the world Euler y, keeping the other two as the engine reports them.</summary>
    public static void SetEulerAnglesY(Transform t, float y)
    {
        Vector3 e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, y, e.Z);
    }

    /// <summary>Replaces the world Euler z, keeping the other two as the engine reports them.</summary>
    public static void SetEulerAnglesZ(Transform t, float z)
    {
        Vector3 e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y, z);
    }

    /// <summary>Local Euler angles = (x, y, z).</summary>
    public static void SetLocalEulerAnglesXYZ(Transform t, float x, float y, float z) => t.LocalEulerAngles = new Vector3(x, y, z);

    /// <summary>Replaces the local Euler x, keeping the other two.</summary>
    public static void SetLocalEulerAnglesX(Transform t, float x)
    {
        Vector3 e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(x, e.Y, e.Z);
    }

    /// <summary>Replaces the local Euler y, keeping the other two (singular "Angle" in the name).</summary>
    public static void SetLocalEulerAngleY(Transform t, float y)
    {
        Vector3 e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, y, e.Z);
    }

    /// <summary>Replaces the local Euler z, keeping the other two (singular "Angle" in the name).</summary>
    public static void SetLocalEulerAngleZ(Transform t, float z)
    {
        Vector3 e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }

    /// <summary>Turns <paramref name="t"/> so that its forward axis points along (x, y, z), the world's up kept.</summary>
    public static void SetForwardXYZ(Transform t, float x, float y, float z) => t.Forward = new Vector3(x, y, z);

    /// <summary>Local scale = (x, y, z).</summary>
    public static void SetScaleXYZ(Transform t, float x, float y, float z) => t.LocalScale = new Vector3(x, y, z);

    /// <summary>Local scale = (scale, scale, scale).</summary>
    public static void SetScale(Transform t, float scale) => t.LocalScale = new Vector3(scale);

    /// <summary>
    /// Attaches <paramref name="t"/> to <paramref name="tParent"/> (none: the scene root), keeping the world values with
    /// bit 1 of <paramref name="mask"/> (otherwise the local ones); then bit 2 zeroes the local position, bit 3 the
    /// local rotation, bit 4 sets the local scale to one, in that order.
    /// </summary>
    public static void SetParentAndInit(Transform t, Transform? tParent, int mask)
    {
        t.SetParent(tParent, (mask & 1) != 0);
        if ((mask & 2) != 0)
        {
            t.LocalPosition = Vector3.Zero;
        }
        if ((mask & 4) != 0)
        {
            t.LocalRotation = Quaternion.Identity;
        }
        if ((mask & 8) != 0)
        {
            t.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Attaches <paramref name="t"/> to <paramref name="tParent"/> (none: the scene root). Bit 1 of
    /// <paramref name="mask"/> keeps the world values and then zeroes the local position; bit 2 then zeroes the local
    /// Euler y; bit 3 then sets the local scale to one. Without bit 1 the local values are kept during re-parenting.
    /// </summary>
    public static void SetParentNormal(Transform t, Transform? tParent, int mask)
    {
        bool keep = (mask & 1) != 0;
        t.SetParent(tParent, keep);
        if (keep)
        {
            t.LocalPosition = Vector3.Zero;
        }
        if ((mask & 2) != 0)
        {
            Vector3 e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(e.X, 0f, e.Z);
        }
        if ((mask & 4) != 0)
        {
            t.LocalScale = Vector3.One;
        }
    }

    /// <summary>Anchored position of the UI rectangle = (x, y).</summary>
    public static void SetUIPosXY(UIRect rt, float x, float y) => rt.AnchoredPosition = new Vector2(x, y);

    /// <summary>The x of the rectangle's size delta (its width when the anchors coincide).</summary>
    public static float GetRTWidth(UIRect rt) => rt.SizeDelta.X;

    /// <summary>The y of the rectangle's size delta (its height when the anchors coincide).</summary>
    public static float GetRTHeight(UIRect rt) => rt.SizeDelta.Y;

    /// <summary>Replaces the x of the size delta.</summary>
    public static void SetRTWidth(UIRect rt, float width) => rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);

    /// <summary>Replaces the y of the size delta.</summary>
    public static void SetRTHeight(UIRect rt, float height) => rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);

    /// <summary>Size delta = (width, height).</summary>
    public static void SetRTWH(UIRect rt, float width, float height) => rt.SizeDelta = new Vector2(width, height);

    /// <summary>The component of type <paramref name="t"/> on <paramref name="go"/>, or a new one added when it has none.</summary>
    public static Component AddComponentOnce(SceneObject go, Type t) => go.GetOrAddComponent(t);
}
