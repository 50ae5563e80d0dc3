using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy of children.
/// Left-handed, y up, z forward; angles in degrees; Euler angles build qy · qx · qz and read back in [0, 360).
/// Matrices follow System.Numerics (row vectors): the local-to-world matrix is S · R · T · parent's.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private protected Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private int _version;

    /// <summary>Changes of any plain transform's local values or parent so far, process-wide (physics checks it before a query).</summary>
    internal static int ChangeCount { get; private set; }

    /// <summary>Changes of this transform's local values or parent so far.</summary>
    internal int Version => _version;

    /// <summary>The sum of the versions of this transform and its ancestors: it changes whenever the world placement may have.</summary>
    internal int PlacementStamp
    {
        get
        {
            int stamp = 0;
            for (Transform? t = this; t is not null; t = t._parent) stamp += t._version;
            return stamp;
        }
    }

    private void NoteChange()
    {
        _version++;
        ChangeCount++;
    }

    /// <summary>The parent, or null for a root. Setting it keeps the world position, rotation and scale.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, keepWorldValues: true);
    }

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>, in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Attaches to <paramref name="parent"/> (null: to the scene root) as its last child. With
    /// <paramref name="keepWorldValues"/> the world position, rotation and scale stay as they were (scale as
    /// nearly as a possibly skewed parent allows); otherwise the local values stay and the object moves with its
    /// new parent. Re-parenting under itself or a descendant is refused.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldValues = true)
    {
        ObjectDestroyedException.ThrowIf(this);
        if (parent is not null)
        {
            ObjectDestroyedException.ThrowIf(parent);
            for (Transform? p = parent; p is not null; p = p._parent)
                if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under itself or one of its descendants.");
        }
        if (parent == _parent) return;
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldValues)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        Scene? oldScene = SceneObject.Scene;
        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(SceneObject);
        _parent = parent;
        NoteChange();
        if (parent is not null)
        {
            parent._children.Add(this);
            Scene? newScene = parent.SceneObject.Scene;
            if (newScene != oldScene) SetSceneRecursive(newScene);
        }
        else
        {
            oldScene?.AddRoot(SceneObject);
        }

        if (keepWorldValues)
        {
            _localRotation = parent is null ? worldRot : Rotations.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            NoteChange();
            Position = worldPos;
        }
        Lifecycle.Refresh(SceneObject);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        if (SceneObject.Scene is null && scene is not null)
            foreach (Component c in SceneObject.Components) scene.Host.Register(c);
        SceneObject.Scene = scene;
        foreach (Transform c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        List<Transform>? siblings = _parent?._children;
        if (siblings is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The descendant at the slash-separated path of child names (e.g. "panel/title"), or null. Each name
    /// matches the first child of that name; inactive children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (Transform c in current._children)
            {
                if (name.SequenceEqual(c.SceneObject.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Moves every child to the scene root, keeping world values.</summary>
    public void DetachChildren()
    {
        while (_children.Count > 0) _children[^1].SetParent(null, keepWorldValues: true);
    }

    /// <summary>Position relative to the parent.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            NoteChange();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Rotations.Normalize(value);
            NoteChange();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            NoteChange();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Quaternion q = _localRotation;
            for (Transform? p = _parent; p is not null; p = p._parent) q = p._localRotation * q;
            return q;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * Rotations.Normalize(value);
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>
    /// The world scale as nearly as a vector can say it: the diagonal of the world matrix with the world
    /// rotation taken out. Exact without skew (no rotated child under a non-uniformly scaled parent).
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            Matrix4x4 m = LocalToWorldMatrix;
            Matrix4x4 invRot = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotation));
            // Row-vector convention: rows of m are the world images of the local axes; m · R⁻¹ leaves scale and skew.
            Matrix4x4 s = m * invRot;
            return new Vector3(s.M11, s.M22, s.M33);
        }
    }

    /// <summary>The world direction of local +z. Setting it turns the transform to look along the vector (world up kept).</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    /// <summary>The world direction of local +x.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The world direction of local +y.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Matrix from local to parent space: S · R · T.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Matrix from local to world space (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Matrix4x4 m = LocalMatrix;
            for (Transform? p = _parent; p is not null; p = p._parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>Matrix from world to local space (the inverse of <see cref="LocalToWorldMatrix"/>; zero scale gives the zero matrix).</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv) ? inv : default;

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns the transform so that +z points at <paramref name="target"/>'s position, +y towards <paramref name="worldUp"/> (world y by default).</summary>
    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp ?? Vector3.UnitY);

    /// <summary>Turns the transform so that +z points at <paramref name="worldPoint"/>, +y towards <paramref name="worldUp"/>. Looking at its own position changes nothing.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Turns the transform so that +z points at <paramref name="worldPoint"/>, world y up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Moves by <paramref name="translation"/> along the axes of <paramref name="relativeTo"/>.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles (degrees) about the axes of <paramref name="relativeTo"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion q = Rotations.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/> of <paramref name="relativeTo"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates about the world axis <paramref name="axis"/> through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>A local point in world space (position, rotation and scale applied).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A local direction in world space (rotation only; length kept).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A local vector in world space (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>A world vector in local space (rotation and scale, no translation).</summary>
    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    internal List<Transform> ChildList => _children;

    /// <summary>Links a template (scene-less) transform under a template parent without any lifecycle work.</summary>
    internal void AttachTemplateChild(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
    }

    /// <summary>Moves a template tree into <paramref name="scene"/> (under <paramref name="parent"/> or as a root); its hooks start.</summary>
    internal void PlaceInScene(Scene scene, Transform? parent)
    {
        if (parent is not null)
        {
            SetParent(parent, keepWorldValues: false);
            return;
        }
        SetSceneRecursive(scene);
        scene.AddRoot(SceneObject);
        Lifecycle.Refresh(SceneObject);
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
    }

    /// <summary>Replaces this plain transform by a UI rectangle with the same values, parent, sibling place and children.</summary>
    internal UIRect ConvertToUIRect()
    {
        var rect = new UIRect
        {
            SceneObject = SceneObject,
            Hooks = ComponentHooks.None,
            Created = Created,
            Live = Live,
            Started = Started,
        };
        rect._localRotation = _localRotation;
        rect._localScale = _localScale;
        rect._parent = _parent;
        rect._children.AddRange(_children);
        foreach (Transform c in _children) c._parent = rect;
        _children.Clear();
        if (_parent is not null)
        {
            int i = _parent._children.IndexOf(this);
            _parent._children[i] = rect;
        }
        SceneObject.Components[0] = rect;
        SceneObject.Transform = rect;
        rect.LocalPosition = _localPosition;
        MarkDestroyed();
        return rect;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
