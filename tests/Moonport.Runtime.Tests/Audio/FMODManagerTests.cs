/*
 * Drives the static FMODManager through simulated frames and reads results back from live sound
 * instances and from the manager's own maps. The constructor loads a two-event bank and calls
 * Init; a test then registers instances under integer ids, attaches fades or follows, and steps
 * `_frames`. Each frame ends with a lateUpdate event, which runs the manager's pass: it moves
 * followed sounds and advances fades. Those maps are static, so the constructor's Init and the
 * clean-up in Dispose separate one test from the next.
 */
using Moonport.Engine.Audio.Studio;
using Moonport.Engine.Core;
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Audio;

public sealed class FMODManagerTests : IDisposable
{
    /// <summary>
    /// Without the lateUpdate sent after each frame, fades and follows would stand still. Emptying
    /// the event bus on disposal keeps handlers registered here from reaching the next test.
    /// </summary>
    private readonly FrameDriver _frames = new(afterEachFrame: static () => EventManager.Send(EventEnum.lateUpdate, null), onDispose: EventManager.Dispose);
    private readonly LogCapture _log = new();

    public FMODManagerTests()
    {
        Assert.True(Studio.LoadBank(Sounds.Bank("""
            {"path": "event:/loop", "clips": "tone", "loop": true, "3d": true},
            {"path": "event:/once", "guid": "{5d8f7a52-6d0e-4f6b-9f1e-0123456789ab}", "clips": "tone"}
            """, new Dictionary<string, byte[]> { ["tone"] = Sounds.WavFloat(Sounds.Sine(300, 0.5f, 24000)) }), out _));
        FMODManager.Init();
    }

    private AudioStudio Studio => _frames.Host.Audio;

    public void Dispose()
    {
        _frames.Dispose();
        _log.Dispose();
    }

    private static SoundInstance Instance(int id)
    {
        Assert.Equal(1, FMODManager.GetEventInstance(id, out SoundInstance instance));
        return instance;
    }

    [Fact]
    public void AFadeFromOneToZeroOverTwoSecondsAt50FramesPerSecondEndsExactlyAtZero()
    {
        FMODManager.AddEventInstance(1, "event:/loop");
        FMODManager.TweenVolume(1, 1, 0, 2);
        Assert.Equal(1f, Instance(1).GetVolume());

        // Each frame takes 0.02 / 2 = 0.01 off the volume: 0.99 after one frame, about 0.01 after
        // 99, and exactly 0 after the hundredth, when the fade's entry leaves the map too.
        _frames.Frames(1, 0.02f);
        Assert.Equal(0.99f, Instance(1).GetVolume(), 5);
        _frames.Frames(98, 0.02f);
        Assert.True(Instance(1).GetVolume() > 0f);
        Assert.Single(FMODManager._tweenVolumeInfoMap!);
        _frames.Frames(1, 0.02f);

        Assert.Equal(0f, Instance(1).GetVolume());
        Assert.Empty(FMODManager._tweenVolumeInfoMap!);
    }

    /// <summary>
    /// Rows in order: negative begin, negative end, negative duration, NaN begin, infinite
    /// duration, and a well-formed fade for id 7, which the test never registers.
    /// </summary>
    public static TheoryData<int, float, float, float> IgnoredFades => new()
    {
        { 1, -0.5f, 1, 1 },
        { 1, 1, -1, 1 },
        { 1, 1, 0, -2 },
        { 1, float.NaN, 0, 1 },
        { 1, 1, 0, float.PositiveInfinity },
        { 7, 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(IgnoredFades))]
    public void FadesWithNegativeValuesOrForUnregisteredIdsLeaveEverythingAsItWas(int id, float begin, float end, float duration)
    {
        FMODManager.AddEventInstance(1, "event:/loop");
        Instance(1).SetVolume(0.7f);
        FMODManager.TweenVolume(id, begin, end, duration);
        _frames.Frames(3);
        Assert.Empty(FMODManager._tweenVolumeInfoMap!);
        Assert.Equal(0.7f, Instance(1).GetVolume());
    }

    [Fact]
    public void ASecondFadeReplacesTheFirstAndAZeroLengthFadeWaitsForFrameTime()
    {
        FMODManager.AddEventInstance(1, "event:/loop");
        FMODManager.TweenVolume(1, 1, 0, 2);
        _frames.Frames(10, 0.02f);
        // The new fade starts from its own begin value, not from the 0.9 reached so far: 0.2 +
        // (0.6 − 0.2) × 0.5 = 0.4.
        FMODManager.TweenVolume(1, 0.2f, 0.6f, 1);
        _frames.Frames(1, 0.5f);
        Assert.Equal(0.4f, Instance(1).GetVolume(), 5);

        // A zero duration completes in the first pass whose elapsed time is above zero: the
        // 0-second frame leaves 0.4 in place, the 0.01-second frame jumps to 0.9.
        FMODManager.TweenVolume(1, 0.1f, 0.9f, 0);
        _frames.Frames(1, 0f);
        Assert.Equal(0.4f, Instance(1).GetVolume(), 5);
        _frames.Frames(1, 0.01f);
        Assert.Equal(0.9f, Instance(1).GetVolume());
        Assert.Empty(FMODManager._tweenVolumeInfoMap!);
    }

    [Fact]
    public void FadesStandStillWhileTheTimeScaleIsZeroAndAreDroppedWithTheirInstance()
    {
        FMODManager.AddEventInstance(1, "event:/loop");
        FMODManager.TweenVolume(1, 1, 0, 1);
        // Fades run on scaled time, so five frames at scale 0 add nothing and the volume stays
        // exactly 1.
        _frames.Scale = 0f;
        _frames.Frames(5);
        Assert.Equal(1f, Instance(1).GetVolume());
        _frames.Scale = 1f;
        FMODManager.RemoveEventInstance(1);
        _frames.Frames(1);
        Assert.Empty(FMODManager._tweenVolumeInfoMap!);
    }

    [Fact]
    public void RegisteringKeepsOneInstancePerIdAndPlayOneShotRestartsIt()
    {
        Assert.Equal(1, FMODManager.AddEventInstance(1, "event:/once"));
        // The GUID names the same event as the path, but id 1 is taken, so the call returns 0 and
        // creates no second instance.
        Assert.Equal(0, FMODManager.AddEventInstance(1, "{5d8f7a52-6d0e-4f6b-9f1e-0123456789ab}"));
        _frames.Frames(1);
        Assert.Equal(1, Studio.LiveInstances);
        Assert.Equal(SoundPlaybackState.Stopped, Instance(1).GetPlaybackState());

        Assert.Equal(0, FMODManager.PlayOneShot(1, "event:/once"));
        Assert.Equal(SoundPlaybackState.Playing, Instance(1).GetPlaybackState());
        _frames.Frames(20);
        int played = Instance(1).GetTimelinePosition();
        Assert.InRange(played, 300, 400);
        FMODManager.PlayOneShot(1);
        _frames.Frames(1);
        Assert.True(Instance(1).GetTimelinePosition() < played);
        // Sixty more frames outlast the clip. The instance stops but stays valid, so the id can be
        // played again without registering it anew.
        _frames.Frames(60);
        Assert.Equal(SoundPlaybackState.Stopped, Instance(1).GetPlaybackState());
        Assert.True(Instance(1).IsValid);
    }

    [Fact]
    public void UnregisteredIdsGiveNotFoundValuesAndRegisterNothing()
    {
        // A miss returns 0 and hands out an instance with Handle 0; the calls below must accept
        // the same unknown id without throwing or adding a map entry.
        Assert.Equal(0, FMODManager.GetEventInstance(5, out SoundInstance empty));
        Assert.Equal(0, empty.Handle);
        Assert.Equal(0, FMODManager.SetEventInstance(5, empty));
        Assert.Equal(0, FMODManager.SetPos(5, 1, 2, 3));
        Assert.Equal(0, FMODManager.RemoveEventInstance(5));
        FMODManager.PlayOneShot(5);
        FMODManager.PlayOneShot(5, 1, 2, 3);
        new FMODManager().AddFollow(5, new SceneObject("x").Transform);
        Assert.Empty(FMODManager._eventInstanceMap!);
        Assert.Empty(FMODManager._followInfoMap!);
    }

    [Fact]
    public void AnUnknownEventIsTheLookupErrorAndRegistersNothing()
    {
        var e = Assert.Throws<InvalidOperationException>(() => FMODManager.PlayOneShot(3, "event:/nope", 1, 2, 3));
        Assert.Equal("[FMOD] Event not found 'event:/nope'", e.Message);
        Assert.Equal("[FMOD] Event not found '{00000000-0000-0000-0000-000000000001}'",
            Assert.Throws<InvalidOperationException>(() => FMODManager.AddEventInstance(3, "{00000000-0000-0000-0000-000000000001}")).Message);
        Assert.Empty(FMODManager._eventInstanceMap!);
        Assert.Equal(0, Studio.LiveInstances);
    }

    [Fact]
    public void FollowsMoveTheirInstanceAndTheirRecordsAreRecycled()
    {
        var manager = new FMODManager();
        var target = new SceneObject("walker");
        FMODManager.AddEventInstance(1, "event:/loop");
        manager.AddFollow(1, target.Transform);
        FMODManager.FollowInfo record = FMODManager._followInfoMap![1];
        Assert.Equal(500f, record._time);
        Assert.Throws<ArgumentException>(() => manager.AddFollow(1, target.Transform));

        target.Transform.Position = new System.Numerics.Vector3(4, 0, 2);
        _frames.Frames(1);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 2), Instance(1).GetPosition());

        // Removal clears the record's transform and moves the record to the free list, where the
        // next AddFollow picks it up. The sound stays at (4, 0, 2) although the target goes on to
        // (9, 9, 9).
        Assert.Equal(1, manager.RemoveFollow(1));
        Assert.Null(record._t);
        Assert.Same(record, Assert.Single(FMODManager._freeFollowInfoList!));
        target.Transform.Position = new System.Numerics.Vector3(9, 9, 9);
        _frames.Frames(1);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 2), Instance(1).GetPosition());
        Assert.Equal(0, manager.RemoveFollow(1));
        manager.AddFollow(1, target.Transform);
        Assert.Same(record, FMODManager._followInfoMap[1]);
        Assert.Null(manager.PopFreeFollowInfo());
    }

    [Fact]
    public void ADestroyedFollowedObjectFailsThePassUntilItsFollowIsRemoved()
    {
        var manager = new FMODManager();
        var target = new SceneObject("doomed");
        FMODManager.AddEventInstance(1, "event:/loop");
        FMODManager.AddEventInstance(2, "event:/loop");
        manager.AddFollow(1, target.Transform);
        FMODManager.TweenVolume(2, 1, 0, 1);
        EngineObject.DestroyImmediate(target);

        // The pass throws at the destroyed target in both frames, giving two logged errors. It
        // throws before reaching the fades, so id 2 stays at volume 1 until the broken follow is
        // removed.
        _frames.Frames(2);
        Assert.Equal(2, _log.Errors.Count(m => m.Contains("was destroyed")));
        Assert.Equal(1f, Instance(2).GetVolume());
        manager.RemoveFollow(1);
        _frames.Frames(1);
        Assert.True(Instance(2).GetVolume() < 1f);
    }

    [Fact]
    public void EveryOperationFailsBeforeInit()
    {
        // A null map is how the manager recognises that Init has not run; the exception text must
        // name the missing call.
        FMODManager._eventInstanceMap = null;
        Assert.Contains("Init", Assert.Throws<InvalidOperationException>(() => FMODManager.PlayOneShot(1)).Message);
        FMODManager.Init();
    }

    [Fact]
    public void ThePassWith200FollowsAnd50FadesAllocatesNothing()
    {
        var manager = new FMODManager();
        for (int id = 0; id < 200; id++)
        {
            FMODManager.AddEventInstance(id, "event:/loop");
            manager.AddFollow(id, new SceneObject("f" + id).Transform);
        }
        _frames.Frames(5);
        // The first warm-up call creates the 50 fade records and later calls find their keys
        // present, so the measured part is the pass alone. A duration of 1e6 seconds keeps fades
        // from finishing and being recreated.
        Allocations.AssertNone(() =>
        {
            for (int id = 0; id < 50; id++)
                if (!FMODManager._tweenVolumeInfoMap!.ContainsKey(id)) FMODManager._tweenVolumeInfoMap[id] = new FMODManager.TweenVolumeInfo { _begin = 1, _end = 0, _duration = 1e6f };
            EventManager.Send(EventEnum.lateUpdate, null);
        }, warmUp: 600);
        Assert.Equal(50, FMODManager._tweenVolumeInfoMap!.Count);
    }
}
