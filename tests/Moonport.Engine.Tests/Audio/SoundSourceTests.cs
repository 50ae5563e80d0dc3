using System.Numerics;
using Moonport.Engine.Audio;
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Core;

namespace Moonport.Engine.Tests.Audio;

public sealed class SoundSourceTests : IDisposable
{
    // A constant level: the output samples are the gain times 0.5, so a jump in the gain shows as a jump in the samples.
    private static readonly AudioClip _level = new("level", Sounds.Constant(0.5f, 4800), 1, MixFormat.SampleRate);
    private readonly FrameDriver _frames = new();

    public SoundSourceTests() => _frames.Host.Audio.SetListener(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);

    public void Dispose() => _frames.Dispose();

    private static SoundSource NewSource(bool loop = true, bool spatial = false)
    {
        var source = new SceneObject("speaker").AddComponent<SoundSource>();
        source.Clip = _level;
        source.Loop = loop;
        source.Spatial = spatial;
        return source;
    }

    // A frame of no time: the hooks and the audio update run, the output renders nothing; the test renders instead.
    private float[] Hear(double seconds)
    {
        _frames.Step(0f);
        return Sounds.Render(_frames.Host.Audio, seconds);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void TheVolumeIsClampedToZeroToOne(float set, float expected)
    {
        var source = NewSource();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AVolumeThatIsNotFiniteIsRefusedAndTheOldOneKept(float set)
    {
        var source = NewSource();
        source.Volume = 0.3f;
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Volume = set);
        Assert.Equal(0.3f, source.Volume);
    }

    [Fact]
    public void AVolumeChangeReachesThePlayingVoiceAsARampWithoutAJump()
    {
        var source = NewSource();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, Hear(0.05)[^2], 5);

        source.Volume = 0.25f;
        float[] ramp = Hear(MixFormat.BlockFrames / (double)MixFormat.SampleRate);
        float[] after = Sounds.Render(_frames.Host.Audio, 0.05);

        Assert.Equal(0.125f, after[^2], 5);
        float largestStep = 0f;
        for (int i = 2; i < ramp.Length; i += 2) largestStep = Math.Max(largestStep, Math.Abs(ramp[i] - ramp[i - 2]));
        // 0.375 spread over one block: well under a thousandth per sample, where a plain switch would jump by 0.375.
        Assert.InRange(largestStep, 0f, 0.375f / MixFormat.BlockFrames * 1.01f);
    }

    [Fact]
    public void StopDisableAndTheClipsEndSilenceTheSource()
    {
        var source = NewSource();
        source.Play();
        Hear(0.02);
        source.Stop();
        Hear(0.02);
        Assert.Equal(0f, Sounds.Peak(Hear(0.02)));
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(Sounds.Peak(Hear(0.02)) > 0.4f);
        source.Enabled = false;
        Hear(0.02);
        Assert.Equal(0f, Sounds.Peak(Hear(0.02)));
        source.Play();  // refused while disabled
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        source.Loop = false;  // takes effect at the next start: the 0.1 s clip then plays once
        source.Play();
        Hear(0.15);
        Hear(0.01);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _frames.Host.Audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void ASpatialSourceFollowsItsObjectRoundTheListener()
    {
        var source = NewSource(spatial: true);
        source.Transform.Position = new Vector3(1, 0, 0);
        source.Play();
        float[] right = Hear(0.05);
        source.Transform.Position = new Vector3(-1, 0, 0);
        Hear(0.02);
        float[] left = Hear(0.05);

        Assert.True(Sounds.Rms(right, 0) < 1e-4 && Sounds.Rms(right, 1) > 0.4, $"right {Sounds.Rms(right, 0)} {Sounds.Rms(right, 1)}");
        Assert.True(Sounds.Rms(left, 1) < 1e-4 && Sounds.Rms(left, 0) > 0.4, $"left {Sounds.Rms(left, 0)} {Sounds.Rms(left, 1)}");
    }
}
