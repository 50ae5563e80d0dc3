/*
 * Measures how scene positions and volume fades reach playing sounds each frame. Setup starts one
 * looping event per id, ties each id to its own transform and keeps the matching sound instances,
 * so index i in _targets and _instances refers to the same sound. The baseline copies positions by
 * hand, the second benchmark sends only the lateUpdate event, and the third runs the chain from
 * moved transforms to a rendered block. The bank has to be loaded before the events in it are
 * played.
 */
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Audio.Studio;
using Moonport.Engine.Core;
using Moonport.Runtime;
using Moonport.Testing;

namespace Moonport.Benchmarks.Audio;

/// <summary>
/// The audio manager's <c>lateUpdate</c> pass with 200 follows and 50 running fades, and the studio's frame update that
/// turns them into mixer commands, against the floor of copying the 200 positions into the instances directly. Every
/// row must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(8)]
public class SoundManagerBenchmarks
{
    private const int Follows = 200, Fades = 50;
    private FrameDriver _frames = null!;
    private Transform[] _targets = null!;
    private SoundInstance[] _instances = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _frames = new FrameDriver(onDispose: EventManager.Dispose);
        AudioStudio studio = _frames.Host.Audio;
        studio.LoadBank(Sounds.Bank("""{"path": "event:/loop", "clips": "tone", "loop": true, "3d": true}""",
            new Dictionary<string, byte[]> { ["tone"] = Sounds.Wav16(Sounds.Sine(300, 0.2f, 4800)) }), out _);
        FMODManager.Init();
        var manager = new FMODManager();
        _targets = new Transform[Follows];
        _instances = new SoundInstance[Follows];
        for (int id = 0; id < Follows; id++)
        {
            FMODManager.PlayOneShot(id, "event:/loop");
            _targets[id] = new SceneObject("walker " + id).Transform;
            manager.AddFollow(id, _targets[id]);
            FMODManager.GetEventInstance(id, out _instances[id]);
        }
        // Ids 0 to 49 get a fade on top of their follow, so the pass handles both kinds of work
        // for them.
        for (int id = 0; id < Fades; id++) FMODManager.TweenVolume(id, 1, 0, 1e9f);
        // Ten frames run here so that first-frame work stays out of the measurements.
        for (int i = 0; i < 10; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _frames.Dispose();

    [Benchmark(Baseline = true, Description = "floor: 200 positions copied into their instances")]
    public void CopyPositions()
    {
        for (int i = 0; i < _instances.Length; i++)
        {
            System.Numerics.Vector3 p = _targets[i].Position;
            _instances[i].SetPosition(p.X, p.Y, p.Z);
        }
    }

    [Benchmark(Description = "FMODManager lateUpdate pass: 200 follows, 50 fades")]
    public void LateUpdatePass() => EventManager.Send(EventEnum.lateUpdate, null);

    [Benchmark(Description = "studio frame update of 200 moving 3D instances, then one mixer block")]
    public void StudioUpdate()
    {
        _t += 0.1f;
        // Moving the targets gives each invocation new positions, with x between -1 and 1. The
        // reported time therefore includes these writes and the whole lateUpdate pass as well as
        // the studio and mixer.
        for (int i = 0; i < _targets.Length; i++) _targets[i].Position = new System.Numerics.Vector3(MathF.Sin(_t + i), 0, 5);
        EventManager.Send(EventEnum.lateUpdate, null);
        _frames.Host.Audio.Update(0f);
        _frames.Host.Audio.Mixer.Render(_block);
    }

    /// <summary>
    /// Room for one block of 512 stereo frames, reused so that this class allocates no buffer while
    /// measuring.
    /// </summary>
    private readonly float[] _block = new float[1024];

    private void Frame()
    {
        EventManager.Send(EventEnum.lateUpdate, null);
        _frames.Host.Step(0.016f);
    }
}
