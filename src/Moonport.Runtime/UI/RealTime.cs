using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// The real-time clock of tweens that ignore the time scale: a hidden scene object named "_RealTime", created on first
/// use and kept across scene loads. Once per frame (on the first read of the frame) it samples the engine's real time
/// since start-up: <see cref="time"/> is that sample and <see cref="deltaTime"/> the difference to the previous
/// sample, clamped to [0, 1] seconds, so a stall or a paused game clock neither jumps nor freezes tweens.
/// </summary>
public sealed class RealTime : Component
{
    private static RealTime? _instance;
    private static float _time;
    private static float _delta;
    private static int _sampledFrame = -1;
    private static EngineHost? _sampledHost;

    /// <summary>Real seconds since start-up, as sampled this frame.</summary>
    public static float time
    {
        get
        {
            Sample();
            return _time;
        }
    }

    /// <summary>Real seconds since the previous frame's sample, in [0, 1].</summary>
    public static float deltaTime
    {
        get
        {
            Sample();
            return _delta;
        }
    }

    private static void Sample()
    {
        EngineHost host = EngineHost.Current;
        if (_instance is null || _instance.IsDestroyed || _instance.SceneObject.Scene?.Host != host)
        {
            var go = new SceneObject("_RealTime");
            go.KeepAcrossSceneLoads();
            _instance = go.AddComponent<RealTime>();
        }
        int frame = host.Clock.FrameCount;
        if (frame == _sampledFrame && ReferenceEquals(host, _sampledHost)) return;
        float now = (float)host.Clock.RealTimeSinceStartup;
        _delta = ReferenceEquals(host, _sampledHost) ? Math.Clamp(now - _time, 0f, 1f) : Math.Clamp(host.Clock.UnscaledDelta, 0f, 1f);
        _time = now;
        _sampledFrame = frame;
        _sampledHost = host;
    }
}
