using Moonport.Engine.Audio.Studio;
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>
/// The audio manager (<c>CS.FMODManager</c> with its nested records), the studio layer's manager and settings
/// (<c>CS.SoundStudio</c>, <c>CS.SoundSettings</c>) at the root of <c>CS</c>, and the studio's types under <c>CS.Engine</c>.
/// </summary>
internal static class AudioExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(FMODManager))
            .Add(typeof(FMODManager.FollowInfo))
            .Add(typeof(FMODManager.TweenVolumeInfo))
            .Add(typeof(SoundStudio))
            .Add(typeof(SoundSettings));
        registry.AddUnder("Engine",
            typeof(SoundInstance), typeof(SoundEvent), typeof(MixBus), typeof(SoundPlaybackState), typeof(Rolloff), typeof(ClipOrder));
    }
}
