using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Core;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle. Anchors (0 to 1 of the
/// parent's size) give the reference region, the pivot (0 to 1 of the own size) the point that sits at the
/// anchored position, and the size delta what the own size adds to the anchors' span: size = (anchor max −
/// anchor min) × parent size + size delta. With coinciding anchors the size delta is the width and height.
/// A UI rectangle whose parent is not one (a root) takes a parent rectangle of size zero at its origin. Units
/// are the parent's local units (pixels under a screen-space canvas), y up.
/// </summary>
public sealed class UIRect : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (changing an anchor keeps the anchored position).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The rectangle's own reference point as a fraction of its size ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, _localPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            _localPosition.Z = value.Z;
        }
    }

    /// <summary>The size beyond the anchors' span (width and height when the anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The own size: (anchor max − anchor min) × parent size + size delta.</summary>
    public Vector2 Size => (_anchorMax - _anchorMin) * ParentRect.Size + _sizeDelta;

    /// <summary>The rectangle in its own local space: minimum corner −pivot × size.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        }
    }

    /// <summary>Local position: the anchors' reference point plus the anchored position (x, y), and z.</summary>
    public override Vector3 LocalPosition
    {
        get => new(AnchorReference() + _anchoredPosition, _localPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            _localPosition.Z = value.Z;
        }
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) keeping the anchors: adjusts the size delta.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parent = ParentRect.Size;
        if (axis == 0) _sizeDelta.X = size - (_anchorMax.X - _anchorMin.X) * parent.X;
        else _sizeDelta.Y = size - (_anchorMax.Y - _anchorMin.Y) * parent.Y;
    }

    /// <summary>Fills <paramref name="corners"/> (4 entries) with the local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        Rect r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.Y + r.Height, 0f);
        corners[2] = new Vector3(r.X + r.Width, r.Y + r.Height, 0f);
        corners[3] = new Vector3(r.X + r.Width, r.Y, 0f);
    }

    /// <summary>Fills <paramref name="corners"/> (4 entries) with the world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The world corners as a new array (for scripts): bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    private Rect ParentRect => Parent is UIRect p ? p.Rect : default;

    private Vector2 AnchorReference()
    {
        Rect parent = ParentRect;
        Vector2 min = parent.Min + _anchorMin * parent.Size;
        Vector2 max = parent.Min + _anchorMax * parent.Size;
        return min + (max - min) * _pivot;
    }
}
