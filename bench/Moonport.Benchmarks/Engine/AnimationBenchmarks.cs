using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Testing;

namespace Moonport.Benchmarks.Engine;

/// <summary>
/// One headless frame of 200 characters (600 animated transforms, three curves each) playing animator states, a tenth
/// of them starting a cross-fade every frame, against the floor of a plain loop that writes a local position, Euler
/// angles and scale into the same 600 transforms. Must allocate 0 B; divide by 600 for the cost per animated transform.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(5)]
public class AnimationBenchmarks
{
    private FrameWorkloads.AnimatedCrowd _crowd = null!;
    private float _phase;

    [GlobalSetup]
    public void Setup()
    {
        _crowd = new FrameWorkloads.AnimatedCrowd(200);
        for (int i = 0; i < 30; i++)
        {
            _crowd.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _crowd.Dispose();

    [Benchmark(Baseline = true, Description = "floor: write position, Euler angles, scale of 600 transforms")]
    public void WriteLoop600()
    {
        _phase += 0.01f;
        Transform[] transforms = _crowd.Transforms;
        for (int i = 0; i < transforms.Length; i++)
        {
            Transform t = transforms[i];
            t.LocalPosition = new Vector3(0, _phase, 0);
            t.LocalEulerAngles = new Vector3(_phase * 10, 0, 0);
            t.LocalScale = new Vector3(1, 1 + _phase * 0.01f, 1);
        }
    }

    [Benchmark(Description = "frame with 200 animators (600 transforms) cross-fading")]
    public void CrowdFrame() => _crowd.Frame();
}
