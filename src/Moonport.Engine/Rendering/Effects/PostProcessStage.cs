using Moonport.Engine.Core;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering.Effects;

/// <summary>
/// The post-processing stage of a camera (on the camera's scene object): while enabled with a profile, the camera
/// draws into an off-screen picture that the backend then passes through the profile's bloom and anti-aliasing
/// before it reaches the camera's target. A <see cref="BloomMask"/> limits the bloom: the bloom shader receives it
/// as <c>_MaskTex</c> and lets only pixels where the mask is bright glow.
/// </summary>
public sealed class PostProcessStage : Component
{
    [SavedField] private PostProcessProfile? _profile;

    /// <summary>The effects applied (null applies none).</summary>
    public PostProcessProfile? Profile { get => _profile; set => _profile = value; }

    /// <summary>The bloom mask (single-channel picture of what may glow), or null for an unmasked bloom.</summary>
    public RenderTexture? BloomMask { get; set; }

    /// <summary>True when the stage changes the camera's picture this frame: enabled on an active object, with a profile that has an effect on.</summary>
    public bool HasWork => IsActiveAndEnabled && _profile is { } p && (p.Bloom.Enabled || p.AntiAliasing.Enabled);
}
