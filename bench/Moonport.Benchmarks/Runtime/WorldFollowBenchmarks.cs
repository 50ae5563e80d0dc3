using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Runtime;
using Moonport.Testing;

namespace Moonport.Benchmarks.Runtime;

/// <summary>
/// The late phase of a frame with 1000 world followers and a shaking follow camera, against the floor of a plain
/// loop that copies the hero's position plus an offset into the same 1000 transforms. Both must allocate 0 bytes;
/// divide by 1000 for the cost per follower.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(5)]
public class WorldFollowBenchmarks
{
    private FrameWorkloads.FollowScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new FrameWorkloads.FollowScene(1000);
        for (int i = 0; i < 10; i++)
        {
            _scene.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true, Description = "floor: copy position + offset into 1000 transforms")]
    public void CopyLoop1000()
    {
        Transform[] followers = _scene.Followers;
        Vector3 hero = _scene.Hero.Position;
        for (int i = 0; i < followers.Length; i++)
        {
            followers[i].Position = hero + new Vector3(i % 7, 1, i % 5);
        }
    }

    [Benchmark(Description = "FollowManager lateUpdate step, 1000 followers")]
    public void FollowStep1000() => EventManager.Send(EventEnum.lateUpdate, null);

    [Benchmark(Description = "whole frame: camera follow + shake + 1000 followers")]
    public void Frame1000() => _scene.Frame();
}
