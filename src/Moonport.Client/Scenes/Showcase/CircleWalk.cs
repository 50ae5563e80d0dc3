using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Client.Scenes.Showcase;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file helper that moves its object around a circle (<see cref="radius"/> around where it started, one lap in
/// <see cref="lapSeconds"/>), standing on <see cref="ground"/> when one is given, so it walks over uneven ground.
/// With <see cref="sweep"/> it moves back and forth along its forward axis by that radius instead.
/// </summary>
public sealed class CircleWalk : Component
{
    /// <summary>Radius of the circle (or half the length of the sweep).</summary>
    public float radius = 4f;

    /// <summary>Seconds per lap.</summary>
    public float lapSeconds = 8f;

    /// <summary>The ground walked on (its height at the object's x and z, plus the start height), or none.</summary>
    public WavyGround? ground;

    /// <summary>Move back and forth along the forward axis instead of around a circle.</summary>
    public bool sweep;

    private Vector3 _centre;
    private float _t;

    /// <inheritdoc />
    protected override void OnStart() => _centre = Transform.Position;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        _t += Time.Delta;
        float a = _t / Math.Max(0.01f, lapSeconds) * MathF.Tau;
        if (sweep)
        {
            Transform.Position = _centre + Transform.Forward * (MathF.Sin(a) * radius);
            return;
        }
        float x = _centre.X + MathF.Cos(a) * radius, z = _centre.Z + MathF.Sin(a) * radius;
        float y = ground is null ? 0 : ground.Transform.Position.Y + ground.HeightAt(x - ground.Transform.Position.X, z - ground.Transform.Position.Z);
        Transform.Position = new Vector3(x, _centre.Y + y, z);
        Transform.Rotation = Engine.Mathematics.Rotations.LookRotation(new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)));
    }
}
