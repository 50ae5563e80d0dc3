/*
 * Checks that a volume tween drives a sound source and that the change reaches the rendered audio.
 * Begin puts the tween on the source's own object and takes the current volume as its start;
 * stepping frames then moves the volume. The tests play a looping clip of constant level, so a
 * rendered sample directly shows the volume in use. They also cover a tween without a source,
 * allocation per frame and use from Lua.
 */
using Moonport.Engine.Audio;
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.UI;

public sealed class TweenVolumeTests : IDisposable
{
    private readonly FrameDriver _frames = new();

    public void Dispose() => _frames.Dispose();

    [Fact]
    public void AFadeMovesTheSourcesVolumeFrameByFrameAndTheMixersOutputWithIt()
    {
        var source = new SceneObject("speaker").AddComponent<SoundSource>();
        source.Clip = new AudioClip("level", Sounds.Constant(0.5f, 4800), 1, MixFormat.SampleRate);
        source.Loop = true;
        source.Play();
        var fade = TweenVolume.Begin(source, 1f, 0.2f);
        // Makes the tween follow the stepped game time, so the volumes below are exact.
        fade.ignoreTimeScale = false;
        Assert.Same(source.SceneObject, fade.SceneObject);
        Assert.Equal(1f, fade.from);
        _frames.Step(0f);  // the start pass, with no time

        var volumes = new List<float>();
        var levels = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _frames.Step(0.25f);  // the frame's audio update sends the volume; its render ramps to it
            volumes.Add(MathF.Round(source.Volume, 4));
            levels.Add(MathF.Round(Sounds.Render(_frames.Host.Audio, 0.01)[^2], 4));
        }

        // The way from 1 to 0.2 is 0.8, so a quarter-second step takes off 0.2. The fifth step
        // passes the end, holds 0.2 and disables the tween.
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0.2f], volumes);
        // The clip's level is 0.5, so each output is half the volume. It is read near the end of
        // the rendered block, once the ramp has arrived.
        Assert.Equal([0.4f, 0.3f, 0.2f, 0.1f, 0.1f], levels);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void AFadingSpatialSourceAllocatesNothingPerFrame()
    {
        var source = new SceneObject("speaker").AddComponent<SoundSource>();
        source.Clip = new AudioClip("level", Sounds.Constant(0.5f, 4800), 1, MixFormat.SampleRate);
        source.Loop = true;
        source.Spatial = true;
        source.Play();
        var fade = TweenVolume.Begin(source, 0.5f, 0f);
        // Ping-pong keeps the tween running, so the measured frames contain real volume changes.
        fade.style = Tweener.Style.PingPong;
        float x = 0f;
        Allocations.AssertNone(() =>
        {
            // Moving the source on each pass gives the spatial calculation a new position to work
            // with.
            source.Transform.Position = new System.Numerics.Vector3(x += 0.01f, 0, 2);
            _frames.Step();
        });
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void WithoutASourceTheTweenReadsZeroWritesNothingAndStillRunsItsClock()
    {
        var bare = new SceneObject("bare").AddComponent<TweenVolume>();
        bare.ignoreTimeScale = false;
        bare.to = 0.5f;
        _frames.Step(0f);
        _frames.Frames(2, 0.25f);
        Assert.Equal(0f, bare.value);
        // Two steps of 0.25 s at the duration in use bring the factor to 0.5, although there is no
        // source to write to.
        Assert.Equal(0.5f, bare.tweenFactor, 5);
    }

    [Fact]
    public void ScriptsFadeASourceThroughCS()
    {
        var lua = new LuaManager();
        lua.Init();
        try
        {
            var results = lua.LuaEvn!.DoString(@"
                local E = CS.Engine
                local s = E.SceneObject('speaker'):AddComponent(typeof(E.SoundSource))
                s.Volume = 0.8
                local t = CS.TweenVolume.Begin(s, 1, 0.3)
                t:Sample(0.5, false)
                local half = s.Volume
                t.to = 2
                t:Sample(1, false)
                return t.from, half, s.Volume", "=test");
            // Halfway from 0.8 to 0.3 is 0.55. The target of 2 reads back as 1, so the volume is
            // limited at the top.
            Assert.Equal([0.8, 0.55, 1.0], results.Select(r => Math.Round(Convert.ToDouble(r), 4)).ToArray());
        }
        finally
        {
            lua.Dispose(true);
        }
    }
}
