using Moonport.Engine.Core;
using Moonport.Engine.Rendering.Effects;

namespace Moonport.Runtime.GraphicsLib;

/// <summary>
/// Makes sure its camera object has a post-processing stage with a profile (an empty one when it has none) and
/// switches the profile's bloom and anti-aliasing from <see cref="EnableBloom"/> and <see cref="EnableAntialiasing"/> at start.
/// </summary>
public sealed class PostProcessingCtrl : Component
{
    /// <summary>Bloom on.</summary>
    public bool EnableBloom = true;

    /// <summary>Anti-aliasing on.</summary>
    public bool EnableAntialiasing = true;

    /// <summary>The stage configured.</summary>
    [NonSerialized] public PostProcessStage? Stage;

    /// <inheritdoc />
    protected override void OnStart()
    {
        Stage = SceneObject.GetOrAddComponent<PostProcessStage>();
        Stage.Profile ??= new PostProcessProfile();
        Stage.Profile.Bloom.Enabled = EnableBloom;
        Stage.Profile.AntiAliasing.Enabled = EnableAntialiasing;
    }
}
