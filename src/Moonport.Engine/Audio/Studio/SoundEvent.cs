namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// An event of a loaded bank: its path (such as "event:/ui/click") and GUID, the clips it plays, and how it plays
/// them (loop, volume, pitch, 2D or 3D with a distance range and roll-off, priority, bus, fade-out). Immutable once
/// loaded, except for the position in its clip sequence.
/// </summary>
public sealed class SoundEvent
{
    private int _nextClip;

    internal SoundEvent(SoundEventSettings settings, AudioClip[] clips, string bankName)
    {
        Path = settings.Path;
        Id = settings.Id;
        Clips = clips;
        Order = settings.Order;
        Loop = settings.Loop;
        Volume = settings.Volume;
        Pitch = settings.Pitch;
        Is3D = settings.Is3D;
        MinDistance = settings.MinDistance;
        MaxDistance = settings.MaxDistance;
        Rolloff = settings.Rolloff;
        Priority = settings.Priority;
        BusPath = settings.BusPath;
        FadeOutSeconds = settings.FadeOutSeconds;
        BankName = bankName;
        Length = settings.LengthMilliseconds ?? LongestClip(clips, settings.Pitch);
    }

    /// <summary>
    /// An event of no bank that plays <paramref name="clip"/> once or looped, 2D or 3D (inverse roll-off from
    /// <paramref name="minDistance"/> to <paramref name="maxDistance"/>), at priority 128 through the master bus, with
    /// the default fade-out; its path is "clip:/" and the clip's name.
    /// </summary>
    internal static SoundEvent ForClip(AudioClip clip, bool loop, bool is3D, float minDistance, float maxDistance) =>
        new(new SoundEventSettings(
            "clip:/" + clip.Name, Guid.Empty, [clip.Name], ClipOrder.Sequential, loop, 1f, 1f, is3D, minDistance, maxDistance,
            Rolloff.Inverse, 128, MixBus.MasterPath, 0.25f, null), [clip], "");

    /// <summary>The event's path, "event:/..." (compared exactly).</summary>
    public string Path { get; }

    /// <summary>The event's GUID.</summary>
    public Guid Id { get; }

    /// <summary>The clips the event chooses from (may be empty: the event is then silent).</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>How a start chooses its clip.</summary>
    public ClipOrder Order { get; }

    /// <summary>True when the chosen clip repeats until the instance is stopped.</summary>
    public bool Loop { get; }

    /// <summary>The authored volume (linear factor), multiplied with the instance's.</summary>
    public float Volume { get; }

    /// <summary>The playback rate factor (1 plays at the clip's own rate).</summary>
    public float Pitch { get; }

    /// <summary>True for a positioned event (attenuated and panned relative to the listener).</summary>
    public bool Is3D { get; }

    /// <summary>Distance up to which a 3D event plays at full level.</summary>
    public float MinDistance { get; }

    /// <summary>Distance where a 3D event's attenuation ends.</summary>
    public float MaxDistance { get; }

    /// <summary>The attenuation curve between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public Rolloff Rolloff { get; }

    /// <summary>Voice priority, 0 to 256: when voices run out, a higher priority takes the voice of a lower one.</summary>
    public int Priority { get; }

    /// <summary>Path of the bus the event plays through ("bus:/" is the master bus).</summary>
    public string BusPath { get; }

    /// <summary>Seconds of the fade of a stop that allows fading out.</summary>
    public float FadeOutSeconds { get; }

    /// <summary>Name of the bank that holds the event.</summary>
    public string BankName { get; }

    /// <summary>Length in milliseconds: as authored, or the longest clip at the event's pitch.</summary>
    public int Length { get; }

    /// <summary>The studio the event's bank is loaded into; null while it is not loaded.</summary>
    internal AudioStudio? Studio { get; set; }

    /// <summary>True while the event's bank is loaded.</summary>
    public bool IsLoaded => Studio is not null;

    /// <summary>Creates a stopped instance of the event; throws <see cref="InvalidOperationException"/> when its bank is not loaded.</summary>
    public SoundInstance CreateInstance() =>
        (Studio ?? throw new InvalidOperationException($"the event '{Path}' is not loaded")).CreateInstance(this);

    /// <summary>The level factor at <paramref name="distance"/> from the listener (1 for 2D events).</summary>
    public float Attenuation(float distance)
    {
        if (!Is3D || Rolloff == Rolloff.None || distance <= MinDistance) return 1f;
        if (Rolloff == Rolloff.Inverse) return MinDistance / Math.Min(distance, MaxDistance);
        if (distance >= MaxDistance) return 0f;
        float t = (distance - MinDistance) / (MaxDistance - MinDistance);
        return Rolloff == Rolloff.Linear ? 1f - t : (1f - t) * (1f - t);
    }

    /// <summary>The clip a new start plays, or null when the event has none.</summary>
    internal AudioClip? NextClip(Random random)
    {
        if (Clips.Count == 0) return null;
        if (Order == ClipOrder.Random) return Clips[random.Next(Clips.Count)];
        int index = _nextClip;
        _nextClip = (index + 1) % Clips.Count;
        return Clips[index];
    }

    private static int LongestClip(AudioClip[] clips, float pitch)
    {
        double longest = 0;
        foreach (AudioClip clip in clips) longest = Math.Max(longest, clip.SampleFrames * 1000.0 / clip.Frequency / pitch);
        return (int)Math.Round(longest);
    }

    /// <inheritdoc/>
    public override string ToString() => Path;
}

/// <summary>An event's settings as a bank description gives them.</summary>
internal sealed record SoundEventSettings(
    string Path,
    Guid Id,
    IReadOnlyList<string> ClipNames,
    ClipOrder Order,
    bool Loop,
    float Volume,
    float Pitch,
    bool Is3D,
    float MinDistance,
    float MaxDistance,
    Rolloff Rolloff,
    int Priority,
    string BusPath,
    float FadeOutSeconds,
    int? LengthMilliseconds);
