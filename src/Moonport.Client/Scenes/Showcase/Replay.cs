using Moonport.Engine.Core;
using Moonport.Engine.Timing;

namespace Moonport.Client.Scenes.Showcase;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>Scene-file helper that switches <see cref="target"/> off and on again every <see cref="seconds"/>, so one-shot effects replay.</summary>
public sealed class Replay : Component
{
    /// <summary>The object replayed.</summary>
    public SceneObject? target;

    /// <summary>Seconds between replays.</summary>
    public float seconds = 3f;

    private float _t;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        _t += Time.Delta;
        if (_t < seconds || target is null) return;
        _t = 0;
        target.SetActive(false);
        target.SetActive(true);
    }
}
