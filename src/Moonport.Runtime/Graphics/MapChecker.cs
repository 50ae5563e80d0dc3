using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Field names are the scene files' contract: kept as given, exempt from the naming rules.
/// <summary>
/// Flies a marker over the map with W, A, S and D (turned by the camera's yaw; diagonals are faster), keeping it on
/// layer "ground" by a ray from 10 units above it, 20 units down.
/// </summary>
public sealed class MapChecker : Component
{
    /// <summary>Speed, units per second.</summary>
    public float _speed = 6f;

    /// <summary>This object's transform.</summary>
    [NonSerialized] public Transform? _t;

    /// <summary>The first camera under the object's parent.</summary>
    [NonSerialized] public Camera? _camera;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _t = Transform;
        _camera = Transform.Parent?.SceneObject.GetComponentInChildren<Camera>();
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (_t is null || _camera is null || _camera.IsDestroyed) return;
        var d = Vector3.Zero;
        if (PlayerInput.IsKeyHeld((int)KeyCode.W)) d += new Vector3(0, 0, 1);
        if (PlayerInput.IsKeyHeld((int)KeyCode.S)) d += new Vector3(0, 0, -1);
        if (PlayerInput.IsKeyHeld((int)KeyCode.A)) d += new Vector3(-1, 0, 0);
        if (PlayerInput.IsKeyHeld((int)KeyCode.D)) d += new Vector3(1, 0, 0);
        d = Vector3.Transform(d, Rotations.AngleAxis(_camera.Transform.EulerAngles.Y, Vector3.UnitY));
        _t.Position += d * _speed * Time.Delta;
        Vector3 p = _t.Position;
        int ground = Layers.NameToLayer("ground");
        if (ground >= 0 && Physics.Raycast(p + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f, 1 << ground))
            _t.Position = new Vector3(p.X, hit.Point.Y, p.Z);
    }
}
