using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Field names are the scene files' contract: kept as given, exempt from the naming rules.
/// <summary>Spins its object at a constant rate: every fixed step the local Euler angles grow by <see cref="AutoRotateSpeed"/> × step time.</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Spinning on.</summary>
    public bool EnableAutoRotate = true;

    /// <summary>Degrees per second added to the local Euler angles.</summary>
    public Vector3 AutoRotateSpeed = new(0, 50, 0);

    /// <summary>The cached own transform.</summary>
    [NonSerialized] public Transform? mCacheTransform;

    /// <inheritdoc />
    protected override void OnStart() => mCacheTransform = Transform;

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (!EnableAutoRotate || mCacheTransform is null) return;
        mCacheTransform.LocalEulerAngles += AutoRotateSpeed * Time.FixedStep;
    }
}
