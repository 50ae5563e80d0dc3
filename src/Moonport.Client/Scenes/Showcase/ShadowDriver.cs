using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Client.Scenes.Showcase;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file helper that does what a script does with a <see cref="ShadowProjector"/>: at start it sets the
/// projector up with a <see cref="textureSize"/> shadow texture and points it at <see cref="target"/>, from
/// <see cref="offset"/> above it, looking at the target.
/// </summary>
public sealed class ShadowDriver : Component
{
    /// <summary>The shadow projector to drive.</summary>
    public ShadowProjector? shadow;

    /// <summary>The character whose shadow is cast.</summary>
    public Transform? target;

    /// <summary>Where the projector sits relative to the target.</summary>
    public Vector3 offset = new(2, 10, -2);

    /// <summary>Width and height of the shadow texture.</summary>
    public int textureSize = 256;

    /// <summary>Half the height of the projected area.</summary>
    public float orthographicSize = 2f;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (shadow is null || target is null) return;
        shadow.Init(textureSize, textureSize, 1);
        shadow.UpdateOrthographicSize(orthographicSize);
        shadow.UpdateAspectRatio(1);
        shadow.UpdateTarget(target, offset, target.Position);
    }
}
