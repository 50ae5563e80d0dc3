namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// A mixing bus: every event plays through one, and buses nest by path ("bus:/sfx/ui" inside "bus:/sfx" inside the
/// master bus "bus:/"). A bus's volume multiplies those of the buses it is inside; pausing or muting a bus pauses
/// or silences everything inside it. Main thread only.
/// </summary>
public sealed class MixBus
{
    /// <summary>Path of the master bus.</summary>
    public const string MasterPath = "bus:/";

    private float _volume = 1f;

    internal MixBus(string path, MixBus? parent)
    {
        Path = path;
        Parent = parent;
    }

    /// <summary>The bus's path.</summary>
    public string Path { get; }

    /// <summary>The bus it is inside; null for the master bus.</summary>
    public MixBus? Parent { get; }

    /// <summary>Linear volume factor (1 as authored). Refuses a value that is negative or not finite.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a bus volume must be a finite number of at least 0");
            _volume = value;
        }
    }

    /// <summary>True while the bus is paused: its instances hold where they are, silent, until it resumes.</summary>
    public bool Paused { get; set; }

    /// <summary>True while the bus is muted: its instances go on playing, silent.</summary>
    public bool Muted { get; set; }

    /// <summary>The volume with every enclosing bus applied; 0 when this bus or one around it is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            float volume = 1f;
            for (MixBus? b = this; b is not null; b = b.Parent)
            {
                if (b.Muted) return 0f;
                volume *= b._volume;
            }
            return volume;
        }
    }

    /// <summary>True when this bus or one around it is paused.</summary>
    public bool EffectivePaused
    {
        get
        {
            for (MixBus? b = this; b is not null; b = b.Parent)
                if (b.Paused) return true;
            return false;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Path;
}
