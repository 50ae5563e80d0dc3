/*
 * Drives AudioStudio with small in-memory banks and judges it by handles, playback states and the
 * measured level of rendered audio. StudioWith builds the studio for the bank-based tests: it
 * loads one bank made from event JSON and the shared tone, then places the listener. A test finds
 * an event, creates and starts an instance, and calls Sounds.Render, which moves playback on.
 * After a change to a playing sound, tests call Update and render again before they measure. The
 * camera test works through a headless EngineHost instead.
 */
using System.Numerics;
using Moonport.Engine.Audio.Studio;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Tests.Audio;

public class StudioTests
{
    private static readonly Dictionary<string, byte[]> _tone = new() { ["tone"] = Sounds.WavFloat(Sounds.Sine(500, 0.5f, 48000)) };

    /// <summary>
    /// Takes one or more event objects separated by commas, without brackets round them. The
    /// listener stands at the origin looking along +z with +y up, so +x is on its right; the
    /// positions in the tests count on this. A bank that fails to load fails the test with the
    /// studio's own reason.
    /// </summary>
    private static AudioStudio StudioWith(string eventsJson, int voices = 8)
    {
        var studio = new AudioStudio(voices);
        Assert.True(studio.LoadBank(Sounds.Bank(eventsJson, _tone), out string? reason), reason);
        studio.SetListener(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        return studio;
    }

    [Fact]
    public void EventsAreFoundByPathAndByGuidText()
    {
        AudioStudio studio = StudioWith("""{"path": "event:/ui/click", "guid": "{0a1b2c3d-0000-4000-8000-000000000001}", "clips": "tone"}""");
        SoundEvent click = studio.FindEvent("event:/ui/click")!;

        Assert.Same(click, studio.FindEvent("{0a1b2c3d-0000-4000-8000-000000000001}"));
        Assert.True(studio.TryLookupId("event:/ui/click", out Guid id));
        Assert.Equal(click.Id, id);
        Assert.Null(studio.FindEvent("event:/ui/missing"));
        Assert.Null(studio.FindEvent("{0a1b2c3d-0000-4000-8000-000000000002}"));
        // Text that opens like a GUID but can't be parsed gives null, as an unknown path does, and
        // doesn't throw.
        Assert.Null(studio.FindEvent("{not a guid"));
        Assert.Equal(1000, click.Length);
        Assert.False(click.Is3D);
        Assert.True(click.CreateInstance().IsValid);
    }

    /// <summary>
    /// Linear falls as (10 − d) / (10 − 2), so 6 gives 0.5, and linearSquared squares that to 0.25.
    /// Inverse is 2 / d with d held between the two distances: 1 counts as 2 and gives 1.0, 4 gives
    /// 0.5, and 40 counts as 10 and gives 0.2.
    /// </summary>
    public static TheoryData<string, float, double> Distances => new()
    {
        // rolloff, distance, expected level (min 2, max 10)
        { "linear", 2f, 1.0 },
        { "linear", 6f, 0.5 },
        { "linear", 10f, 0.0 },
        { "linearSquared", 6f, 0.25 },
        { "inverse", 1f, 1.0 },
        { "inverse", 4f, 0.5 },
        { "inverse", 40f, 0.2 },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void DistanceAttenuatesAsTheRolloffSays(string rolloff, float distance, double expected)
    {
        AudioStudio studio = StudioWith($$"""{"path": "event:/d", "clips": "tone", "3d": true, "minDistance": 2, "maxDistance": 10, "rolloff": "{{rolloff}}"}""");
        SoundInstance instance = studio.CreateInstance(studio.FindEvent("event:/d")!);
        instance.SetPosition(0, 0, distance);
        instance.Start();

        float[] output = Sounds.Render(studio, 0.2);

        // Straight ahead: equal-power centre, each side at cos(45°) of the level.
        double fullLevel = 0.5 / Math.Sqrt(2) * Math.Cos(Math.PI / 4);
        // fullLevel comes to 0.3536 × 0.7071 = 0.25, so the linear case at distance 6 must measure
        // 0.125.
        Assert.Equal(expected * fullLevel, Sounds.Rms(output, 0), 3);
        Assert.Equal(Sounds.Rms(output, 0), Sounds.Rms(output, 1), 6);
    }

    [Fact]
    public void PanningFollowsTheSideOfTheListener()
    {
        AudioStudio studio = StudioWith("""{"path": "event:/p", "clips": "tone", "3d": true, "rolloff": "none", "loop": true}""");
        SoundInstance instance = studio.CreateInstance(studio.FindEvent("event:/p")!);
        // Channel 0 is left and 1 is right. A tone wholly on one side keeps its RMS of 0.5 / √2 ≈
        // 0.354, hence the limit of 0.3 below.
        instance.SetPosition(5, 0, 0);
        instance.Start();
        float[] right = Sounds.Render(studio, 0.1);
        instance.SetPosition(-5, 0, 0);
        studio.Update(0f);
        // This output is thrown away: a remnant of the old side in it would break the 1e-4 limit
        // on the right channel.
        Sounds.Render(studio, 0.02);
        float[] left = Sounds.Render(studio, 0.1);

        Assert.True(Sounds.Rms(right, 0) < 1e-4 && Sounds.Rms(right, 1) > 0.3);
        Assert.True(Sounds.Rms(left, 1) < 1e-4 && Sounds.Rms(left, 0) > 0.3);
    }

    [Fact]
    public void BusesScaleMuteAndPauseWhatPlaysThroughThem()
    {
        AudioStudio studio = StudioWith("""{"path": "event:/m", "clips": "tone", "bus": "bus:/sfx/ui", "loop": true}""");
        SoundInstance instance = studio.CreateInstance(studio.FindEvent("event:/m")!);
        instance.Start();
        double full = Sounds.Rms(Sounds.Render(studio, 0.1), 0);
        MixBus sfx = studio.GetBus("bus:/sfx")!;
        Assert.Same(sfx, studio.GetBus("bus:/sfx/ui")!.Parent);
        Assert.Null(studio.GetBus("bus:/music"));

        // Applies a change, discards a short render so the change-over isn't measured, then
        // returns the left level. Changes add up from call to call, because nothing resets them.
        double Level(Action change)
        {
            change();
            studio.Update(0f);
            Sounds.Render(studio, 0.02);
            return Sounds.Rms(Sounds.Render(studio, 0.1), 0);
        }

        Assert.Equal(full / 2, Level(() => studio.MasterBus.Volume = 0.5f), 3);
        Assert.Equal(0, Level(() => sfx.Muted = true), 6);
        // Half and not full, because the master volume is still 0.5.
        Assert.Equal(full / 2, Level(() => sfx.Muted = false), 3);
        // Level renders 0.12 s in all, which would move a running timeline by 120. The range
        // allows 25, so playback must halt soon after the pause, although the state still reads
        // Playing.
        int position = instance.GetTimelinePosition();
        Assert.Equal(0, Level(() => sfx.Paused = true), 6);
        Assert.InRange(instance.GetTimelinePosition(), position, position + 25);
        Assert.Equal(SoundPlaybackState.Playing, instance.GetPlaybackState());
        Assert.Throws<ArgumentOutOfRangeException>(() => sfx.Volume = float.NaN);

        // Stopping while paused ends the sound at once; starting while paused makes no sound until resumed.
        instance.Stop(allowFadeOut: true);
        Sounds.Render(studio, 0.02);
        studio.Update(0f);
        Assert.Equal(SoundPlaybackState.Stopped, instance.GetPlaybackState());
        instance.Start();
        Assert.Equal(0f, Sounds.Peak(Sounds.Render(studio, 0.05)));
        sfx.Paused = false;
        studio.Update(0f);
        Assert.True(Sounds.Peak(Sounds.Render(studio, 0.05)) > 0.1f);
    }

    [Fact]
    public void InstancesPlayToTheirEndAndAreFreedAfterRelease()
    {
        AudioStudio studio = StudioWith("""{"path": "event:/once", "clips": "tone"}""");
        SoundInstance instance = studio.CreateInstance(studio.FindEvent("event:/once")!);
        Assert.Equal(SoundPlaybackState.Stopped, instance.GetPlaybackState());
        instance.Start();
        // Release doesn't cut a playing sound: the instance stays valid until the sound has ended
        // and is freed then.
        Assert.True(instance.Release());
        Sounds.Render(studio, 0.5);
        studio.Update(0f);
        Assert.True(instance.IsValid);
        Assert.InRange(instance.GetTimelinePosition(), 490, 510);
        // 0.5 + 0.6 s runs past the end of the tone, whose length is 1000 ms. After the next
        // Update the handle is dead, and calls on it return false instead of throwing.
        Sounds.Render(studio, 0.6);
        studio.Update(0f);

        Assert.False(instance.IsValid);
        Assert.False(instance.Release());
        Assert.False(instance.Start());
        Assert.Equal(0, studio.LiveInstances);
        // The freed slot is reused under a new handle; the stale one stays dead.
        SoundInstance next = studio.CreateInstance(studio.FindEvent("event:/once")!);
        Assert.NotEqual(instance.Handle, next.Handle);
        Assert.False(instance.IsValid);
        Assert.False(default(SoundInstance).IsValid);
        Assert.Equal(0, default(SoundInstance).Handle);
    }

    [Fact]
    public void NonFiniteValuesAreRefused()
    {
        AudioStudio studio = StudioWith("""{"path": "event:/n", "clips": "tone", "3d": true}""");
        SoundInstance instance = studio.CreateInstance(studio.FindEvent("event:/n")!);
        // A position other than the default lets the last check tell a refused call from one that
        // reset the value.
        instance.SetPosition(1, 2, 3);

        Assert.False(instance.SetVolume(float.NaN));
        Assert.False(instance.SetVolume(-1));
        Assert.False(instance.SetPosition(float.PositiveInfinity, 0, 0));
        Assert.False(studio.SetListener(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, Vector3.UnitY));
        Assert.Equal(1f, instance.GetVolume());
        Assert.Equal(new Vector3(1, 2, 3), instance.GetPosition());
    }

    [Fact]
    public void WhenVoicesRunOutPriorityThenLoudnessDecides()
    {
        // A minDistance of 0.1 leaves both 0.5 and 1 outside the full-level range, so those two
        // sounds differ in loudness and the quieter one can be picked.
        AudioStudio studio = StudioWith("""
            {"path": "event:/low", "clips": "tone", "loop": true, "priority": 10, "3d": true, "minDistance": 0.1},
            {"path": "event:/high", "clips": "tone", "loop": true, "priority": 200, "3d": true}
            """, voices: 2);
        SoundInstance Play(string path, float distance)
        {
            SoundInstance i = studio.CreateInstance(studio.FindEvent(path)!);
            i.SetPosition(0, 0, distance);
            i.Start();
            return i;
        }

        SoundInstance far = Play("event:/low", 15);
        SoundInstance near = Play("event:/low", 1);
        // Both voices are taken by sounds of equal priority, so this one displaces the quietest,
        // at 15. That is settled within Start: the states are read with no Update or Render
        // between.
        SoundInstance nearer = Play("event:/low", 0.5f);
        Assert.Equal(SoundPlaybackState.Stopped, far.GetPlaybackState());
        Assert.Equal(SoundPlaybackState.Playing, near.GetPlaybackState());
        SoundInstance distant = Play("event:/low", 19);
        Assert.Equal(SoundPlaybackState.Stopped, distant.GetPlaybackState());
        // Priority counts before loudness: 200 beats 10 even at distance 19. The voice is taken
        // from near, the quieter of the two low sounds.
        SoundInstance important = Play("event:/high", 19);
        Assert.Equal(SoundPlaybackState.Playing, important.GetPlaybackState());
        Assert.Equal(SoundPlaybackState.Playing, nearer.GetPlaybackState());
        Assert.Equal(SoundPlaybackState.Stopped, near.GetPlaybackState());
        Sounds.Render(studio, 0.05);
        Assert.Equal(2, studio.Mixer.ActiveVoices);
    }

    [Fact]
    public void UnloadingABankStopsAndInvalidatesItsInstances()
    {
        AudioStudio studio = StudioWith("""{"path": "event:/u", "clips": "tone", "loop": true}""");
        // The event object outlives its bank: whoever kept it sees IsLoaded turn false and gets an
        // exception from CreateInstance.
        SoundEvent unloaded = studio.FindEvent("event:/u")!;
        SoundInstance instance = unloaded.CreateInstance();
        instance.Start();
        Assert.False(studio.LoadBank(Sounds.Bank("""{"path": "event:/u"}""", _tone, name: "other"), out string? clash));
        Assert.Contains("event:/u", clash);

        Assert.True(studio.UnloadBank("test"));
        Sounds.Render(studio, 0.05);

        Assert.False(instance.IsValid);
        Assert.Null(studio.FindEvent("event:/u"));
        Assert.Equal(0f, Sounds.Peak(Sounds.Render(studio, 0.05)));
        Assert.False(studio.UnloadBank("test"));
        Assert.False(unloaded.IsLoaded);
        Assert.Throws<InvalidOperationException>(() => unloaded.CreateInstance());
    }

    [Fact]
    public void TheListenerFollowsTheMainCameraUnlessSet()
    {
        using var host = EngineHost.CreateHeadless();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(3, 4, 5);
        host.Step(0.016f);
        Assert.Equal(new Vector3(3, 4, 5), host.Audio.ListenerPosition);

        // A listener set by hand wins over the camera in later steps; after ClearListener, the
        // next Step takes the camera's position again.
        host.Audio.SetListener(new Vector3(-1, 0, 0), Vector3.UnitX, Vector3.UnitY);
        host.Step(0.016f);
        Assert.Equal(new Vector3(-1, 0, 0), host.Audio.ListenerPosition);
        host.Audio.ClearListener();
        host.Step(0.016f);
        Assert.Equal(new Vector3(3, 4, 5), host.Audio.ListenerPosition);
    }
}
