using System.Text.Json;
using Moonport.Engine.Assets;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Animation;

/// <summary>
/// Keyframed curves over time for the objects below an animated root: local positions, rotations (quaternion or
/// Euler), scales and material values, each addressed by a child path; with a length, a frame rate, a wrap mode and
/// events that call component methods. Clips are assets: JSON (docs/animation.md) or node animation read from glTF.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<ClipEvent> _events = new();
    private float? _length;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip(string name = "")
    {
        Name = name;
    }

    /// <summary>Length in seconds: as set, or else the time of the last key of any curve.</summary>
    public float Length
    {
        get
        {
            if (_length is float l) return l;
            float end = 0f;
            foreach (ClipCurve c in _curves) end = MathF.Max(end, c.Curve.EndTime);
            return end;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "a clip length is finite and not negative");
            _length = value;
        }
    }

    /// <summary>Frames per second the clip was made at (30 by default); informative.</summary>
    public float FrameRate { get; set; } = 30f;

    /// <summary>What playback does past the end.</summary>
    public ClipWrapMode WrapMode { get; set; } = ClipWrapMode.Once;

    /// <summary>True when the clip repeats (loop or ping-pong).</summary>
    public bool IsLooping => WrapMode is ClipWrapMode.Loop or ClipWrapMode.PingPong;

    /// <summary>The curves, in the order they were added.</summary>
    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>The events, by time.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Counter bumped when curves or events change, so that players bind the clip again.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds (or, for the same path and property, replaces) the curve of a property named as in clip files ("localPosition.x", "material._Color.a").</summary>
    public void SetCurve(string path, string property, Curve curve)
    {
        if (!ClipCurve.TryParseProperty(property, out ClipProperty p, out string? material))
        {
            throw new ArgumentException($"'{property}' is not an animatable property", nameof(property));
        }
        SetCurve(new ClipCurve(path, p, curve, material));
    }

    /// <summary>Adds (or, for the same path and property, replaces) a curve.</summary>
    public void SetCurve(ClipCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.RemoveAll(c => c.Path == curve.Path && c.Property == curve.Property && c.MaterialProperty == curve.MaterialProperty);
        _curves.Add(curve);
        Version++;
    }

    /// <summary>Adds an event, kept in time order.</summary>
    public void AddEvent(ClipEvent clipEvent)
    {
        ArgumentNullException.ThrowIfNull(clipEvent);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= clipEvent.Time) i++;
        _events.Insert(i, clipEvent);
        Version++;
    }

    /// <summary>Removes every curve and event.</summary>
    public void ClearCurves()
    {
        _curves.Clear();
        _events.Clear();
        Version++;
    }

    /// <summary>The clip-local time of playback time <paramref name="time"/> after the wrap mode.</summary>
    public float WrapTime(float time)
    {
        float length = Length;
        if (length <= 0f) return 0f;
        return WrapMode switch
        {
            ClipWrapMode.Loop => MathHelper.Repeat(time, length),
            ClipWrapMode.PingPong => MathHelper.PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    /// <summary>Writes the clip's values at <paramref name="time"/> (wrapped) into <paramref name="root"/> and the objects below it, unblended.</summary>
    public void SampleAnimation(Core.SceneObject root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var pose = new PoseBuffer(root.Transform);
        BoundClip bound = pose.Bind(this);
        pose.Clear();
        bound.Accumulate(pose, WrapTime(time), 1f);
        pose.Apply();
    }

    /// <summary>
    /// Reads a clip from its JSON form (docs/animation.md). Broken JSON or a wrong shape throws
    /// <see cref="InvalidDataException"/> naming the reason.
    /// </summary>
    public static AnimationClip FromJson(string json, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            return ClipJson.Read(doc.RootElement, name);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("animation clip: " + e.Message, e);
        }
    }
}
