/*
 * Exercises timer periods, repeat counts, clocks, removal during a pass and the pool of freed
 * records. Time moves only through TimerManager.Update, whose arguments are the scaled and the
 * unscaled seconds of a frame, so results don't depend on real time. The manager is static and
 * shared by the tests, so a timer that doesn't run out is unregistered before its test ends.
 */
using Moonport.Runtime;

namespace Moonport.Runtime.Tests.Boot;

public sealed class TimerManagerTests
{
    /// <summary>
    /// Holds the ids passed to Record, in firing order. xUnit builds a new instance for each test,
    /// so it starts empty.
    /// </summary>
    private readonly List<int> _fired = new();

    private void Record(int id) => _fired.Add(id);

    [Fact]
    public void RepeatingTimerFiresAtMostOncePerFrameAndRestartsFromFullPeriod()
    {
        // A step of 0.5 covers the period of 0.2 twice, yet gives one firing. The time left is
        // then the full 0.2 again, with the overshoot of 0.3 dropped, and the third firing ends
        // the timer.
        int id = TimerManager.Regist(0.2f, Record, 3);
        TimerManager.Update(0.5f, 0.5f);
        Assert.Equal([id], _fired);
        Assert.Equal(0.2f, TimerManager.GetLeftTime(id), 4);
        TimerManager.Update(0.5f, 0.5f);
        TimerManager.Update(0.5f, 0.5f);
        Assert.Equal([id, id, id], _fired);
        Assert.False(TimerManager.HasTimer(id));
        TimerManager.Update(0.5f, 0.5f);
        Assert.Equal(3, _fired.Count);
    }

    /// <summary>
    /// Zero and negative periods fire on each update until the count is used up; zero and negative
    /// counts act as 1. Five updates leave room for surplus firings to show.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 3)]
    [InlineData(-1f, 2, 2)]
    [InlineData(1f, 0, 1)]
    [InlineData(1f, -5, 1)]
    public void PeriodAndCountEdges(float period, int circleTimes, int expectedFirings)
    {
        int id = TimerManager.Regist(period, Record, circleTimes);
        for (int i = 0; i < 5; i++)
        {
            TimerManager.Update(1f, 1f);
        }
        Assert.Equal(expectedFirings, _fired.Count);
        Assert.All(_fired, f => Assert.Equal(id, f));
        Assert.False(TimerManager.HasTimer(id));
    }

    [Fact]
    public void IgnoreTimeScaleChoosesTheUnscaledClock()
    {
        int scaled = TimerManager.Regist(1f, Record, false, 1);
        int unscaled = TimerManager.Regist(1f, Record, true, 1);
        // No scaled time passes, as in a paused game, so the unscaled timer is due while the other
        // keeps its full second.
        TimerManager.Update(0f, 1f);
        Assert.Equal([unscaled], _fired);
        Assert.Equal(1f, TimerManager.GetLeftTime(scaled));
        TimerManager.UnRegist(scaled);
    }

    [Fact]
    public void LeftTimeCountsDownAndIsZeroOnceEnded()
    {
        int id = TimerManager.Regist(5f);
        for (int i = 0; i < 4; i++)
        {
            TimerManager.Update(0.5f, 0.5f);
        }
        // Four steps of 0.5 take 5 down to 3, and the next step of exactly 3 ends the timer.
        // Without a count, a timer runs once.
        Assert.Equal(3f, TimerManager.GetLeftTime(id), 4);
        TimerManager.Update(3f, 3f);
        Assert.False(TimerManager.HasTimer(id));
        Assert.Equal(0f, TimerManager.GetLeftTime(id));
    }

    [Fact]
    public void IdsStartAboveZeroAndOnlyGrow()
    {
        int a = TimerManager.Regist(1f);
        TimerManager.UnRegist(a);
        int b = TimerManager.Regist(1f);
        Assert.True(a > 0);
        Assert.True(b > a);
        TimerManager.UnRegist(b);
        // The repeated call checks that removing an id that is already gone does nothing.
        TimerManager.UnRegist(b);
        Assert.False(TimerManager.HasTimer(b));
    }

    [Fact]
    public void CallbackUnregisteringItselfAndALaterTimerOfThePass()
    {
        // Both are due in the same pass; whichever comes first unregisters itself and the other one.
        int a = 0;
        int b = 0;
        // The lambda captures the variables a and b, not their values, so it sees the real ids
        // although it is created before they are assigned. The huge repeat count means that only
        // UnRegist can end these timers.
        Action<int> firstWins = id =>
        {
            _fired.Add(id);
            TimerManager.UnRegist(id);
            TimerManager.UnRegist(id == a ? b : a);
        };
        a = TimerManager.Regist(0.1f, firstWins, int.MaxValue);
        b = TimerManager.Regist(0.1f, firstWins, int.MaxValue);
        TimerManager.Update(1f, 1f);
        TimerManager.Update(1f, 1f);
        Assert.Single(_fired);
        Assert.False(TimerManager.HasTimer(a));
        Assert.False(TimerManager.HasTimer(b));
    }

    [Fact]
    public void TimerRegisteredInAPassReusingAFreedRecordIsNotCountedInThatPass()
    {
        int victim = 0;
        int fresh = 0;
        // The killer fires after 1 second, frees the victim's record and registers a new timer in
        // the same pass. That timer must still have its full 2 seconds; had the running pass
        // counted it, 1 would be left.
        int killer = TimerManager.Regist(0.1f, _ =>
        {
            TimerManager.UnRegist(victim);
            fresh = TimerManager.Regist(2f, Record, 1);
        }, 1);
        victim = TimerManager.Regist(5f, Record, 1);
        TimerManager.Update(1f, 1f);
        Assert.Empty(_fired);
        Assert.False(TimerManager.HasTimer(victim));
        Assert.False(TimerManager.HasTimer(killer));
        Assert.Equal(2f, TimerManager.GetLeftTime(fresh));
        TimerManager.UnRegist(fresh);
    }

    [Fact]
    public void FailingCallbackIsLoggedAtEachFiringAndStillCounts()
    {
        using var log = new LogCapture();
        // The callback throws at each firing. Three log entries show that an exception neither
        // stops the timer early nor keeps it from using up its count.
        int id = TimerManager.Regist(0f, _ => throw new InvalidOperationException("boom"), 3);
        for (int i = 0; i < 5; i++)
        {
            TimerManager.Update(0.1f, 0.1f);
        }
        Assert.False(TimerManager.HasTimer(id));
        Assert.Equal(3, log.Errors.Count(e => e.StartsWith("boom\n")));
    }

    [Fact]
    public void PoolIsTrimmedAtThe1001stReturnAndEmptiedAfter60ScaledSeconds()
    {
        var ids = new List<int>();
        for (int i = 0; i < 2000; i++)
        {
            ids.Add(TimerManager.Regist(100f));
        }
        // Registering 2000 timers uses up whatever records earlier tests left in the pool, so the
        // counts below start from zero.
        Assert.Equal(0, TimerManager.PoolCount);
        for (int i = 0; i < 1000; i++)
        {
            TimerManager.UnRegist(ids[i]);
        }
        Assert.Equal(1000, TimerManager.PoolCount);
        // A thousand freed records are kept; one more return brings the pool down to 201.
        TimerManager.UnRegist(ids[1000]);
        Assert.Equal(201, TimerManager.PoolCount);
        for (int i = 1001; i < ids.Count; i++)
        {
            TimerManager.UnRegist(ids[i]);
        }
        Assert.NotEqual(0, TimerManager.PoolCount);
        // With 100 unscaled but no scaled seconds the pool must stay, which shows that its
        // clearing follows the scaled clock. The next update passes 60 scaled seconds and empties
        // it.
        TimerManager.Update(0f, 100f);
        Assert.NotEqual(0, TimerManager.PoolCount);
        TimerManager.Update(60.5f, 60.5f);
        Assert.Equal(0, TimerManager.PoolCount);
    }
}
