using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Moonport.Engine.Core;
using Moonport.Runtime;
using Moonport.Testing;

namespace Moonport.Benchmarks.UI;

/// <summary>
/// One late phase (bus event <c>afterCameraControlLateUpdate</c>) with 500 combat numbers in flight and 500 UI
/// followers, against the floor of a plain loop that moves the same 1000 rectangles (project the target plus its
/// offset, set the anchored position). Each manager's share is measured on its own too (the other one switched off
/// for that call) beside a plain loop over its own 500 rectangles; each group's ratio is against its own floor, and
/// dividing by 500 gives the cost per number and per follower. Every row must allocate 0 B.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class FloatingUIBenchmarks
{
    private const int Count = 500;
    private FrameWorkloads.FloatingUIScene _scene = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new FrameWorkloads.FloatingUIScene(Count, Count);
        for (int i = 0; i < 10; i++)
        {
            _scene.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true, Description = "floor: project + set anchored position, 1000 rectangles")]
    [BenchmarkCategory("both")]
    public void PlainLoopAll()
    {
        MoveNumbers();
        MoveFollowers();
    }

    [Benchmark(Description = "late phase: 500 numbers + 500 followers")]
    [BenchmarkCategory("both")]
    public void LatePhaseAll() => EventManager.Send(EventEnum.afterCameraControlLateUpdate, null);

    [Benchmark(Baseline = true, Description = "floor: 500 number rectangles")]
    [BenchmarkCategory("numbers")]
    public void PlainNumbers() => MoveNumbers();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MoveNumbers()
    {
        _t += 1f / 60f;
        UIRect[] rects = _scene.NumberRects;
        Transform[] targets = _scene.NumberTargets;
        for (int i = 0; i < rects.Length; i++)
        {
            Vector2 u = Util.WorldPos2UIPos(_scene.Camera, targets[i].Position + new Vector3(0, 1.5f, 0));
            rects[i].AnchoredPosition = new Vector2(u.X + 0.001f * (i % 7) * _t, u.Y + 0.002f * _t);
        }
    }

    [Benchmark(Description = "late phase: 500 numbers")]
    [BenchmarkCategory("numbers")]
    public void LatePhaseNumbers()
    {
        UIFollowManager._isVisible = false;
        EventManager.Send(EventEnum.afterCameraControlLateUpdate, null);
        UIFollowManager._isVisible = true;
    }

    [Benchmark(Baseline = true, Description = "floor: 500 follower rectangles")]
    [BenchmarkCategory("followers")]
    public void PlainFollowers() => MoveFollowers();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MoveFollowers()
    {
        UIRect[] rects = _scene.FollowerRects;
        Transform[] targets = _scene.FollowerTargets;
        for (int i = 0; i < rects.Length; i++)
        {
            Vector2 u = Util.WorldPos2UIPos(_scene.Camera, targets[i].Position + new Vector3(0, 2f, 0));
            rects[i].AnchoredPosition = u + new Vector2(0, 12f);
        }
    }

    [Benchmark(Description = "late phase: 500 followers")]
    [BenchmarkCategory("followers")]
    public void LatePhaseFollowers()
    {
        FightFigureManager._isVisible = false;
        EventManager.Send(EventEnum.afterCameraControlLateUpdate, null);
        FightFigureManager._isVisible = true;
    }
}
