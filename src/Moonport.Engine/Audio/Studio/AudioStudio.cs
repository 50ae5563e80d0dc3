using System.Numerics;
using Moonport.Engine.Audio.Mixing;
using Moonport.Engine.Logging;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// The studio layer: loaded banks and their events (found by path or by "{GUID}" text), buses, the listener, and the
/// event instances, which it plays on the voices of its <see cref="AudioMixer"/>. Every engine host has one
/// (<see cref="Core.EngineHost.Audio"/>); its <see cref="Update"/> runs once per frame after the late-update hooks:
/// it takes the listener from the main camera (unless set), frees the voices of sounds that ended, and sends each
/// playing instance's gains (volume × event volume × bus chain × distance attenuation, equal-power panning for 3D
/// events) and pause state to the mixer. Starts and stops are sent at once. When the voices run out, a start takes
/// the voice of the playing instance with the lowest priority (among equals, the quietest, which is the farthest
/// one for equal volumes) if the new one outranks it; otherwise the new instance does not sound and counts as stopped.
/// Main thread only; the frame update allocates nothing.
/// </summary>
public sealed class AudioStudio : IDisposable
{
    private const int MaxSlots = 0xFFFF;

    private readonly Dictionary<string, SoundBank> _banks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundEvent> _eventsByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Guid, SoundEvent> _eventsById = new();
    private readonly Dictionary<string, MixBus> _buses = new(StringComparer.Ordinal);
    private readonly List<InstanceRecord> _instances = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly VoicePool _voices;
    private readonly Random _random = new(0x5EED);
    private AudioOutput _output;
    private StreamFeeder? _feeder;
    private int _nextToken;
    private bool _listenerSet;
    private int _droppedCommands;

    /// <summary>Creates a studio with a mixer of <paramref name="voices"/> voices, rendering on the frames (<see cref="FrameClockedOutput"/>) until <see cref="UseOutput"/>.</summary>
    public AudioStudio(int voices = AudioMixer.DefaultVoices)
    {
        Mixer = new AudioMixer(voices);
        _voices = new VoicePool(voices);
        MasterBus = new MixBus(MixBus.MasterPath, null);
        _buses.Add(MixBus.MasterPath, MasterBus);
        _output = new FrameClockedOutput();
        _output.Attach(Mixer);
    }

    /// <summary>The mixer the studio plays on.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Where the mixed sound goes.</summary>
    public AudioOutput Output => _output;

    /// <summary>The master bus "bus:/".</summary>
    public MixBus MasterBus { get; }

    /// <summary>The listener's position (from the main camera each frame unless set).</summary>
    public Vector3 ListenerPosition { get; private set; }

    /// <summary>The listener's forward direction.</summary>
    public Vector3 ListenerForward { get; private set; } = Vector3.UnitZ;

    /// <summary>The listener's up direction.</summary>
    public Vector3 ListenerUp { get; private set; } = Vector3.UnitY;

    /// <summary>Instances that are live (not yet freed).</summary>
    public int LiveInstances => _instances.Count - _freeSlots.Count;

    /// <summary>Replaces the output (the old one is disposed) and starts feeding the new one.</summary>
    public void UseOutput(AudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (ReferenceEquals(output, _output)) return;
        _output.Dispose();
        _output = output;
        output.Attach(Mixer);
        Log.Info("audio: " + output.Description);
    }

    /// <summary>
    /// Adds <paramref name="bank"/>'s events and buses. Refused (false, with the reason) when a bank of that name is
    /// loaded, the bank is loaded into another studio, or one of its event paths or GUIDs belongs to a loaded bank;
    /// nothing is added then.
    /// </summary>
    public bool LoadBank(SoundBank bank, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(bank);
        reason = null;
        if (_banks.ContainsKey(bank.Name)) reason = $"a bank named '{bank.Name}' is already loaded";
        else if (bank.Events.Any(e => e.Studio is not null)) reason = $"the bank '{bank.Name}' is loaded into another studio";
        foreach (SoundEvent e in bank.Events)
        {
            if (reason is not null) break;
            if (_eventsByPath.TryGetValue(e.Path, out SoundEvent? other) || _eventsById.TryGetValue(e.Id, out other))
                reason = $"event '{e.Path}' clashes with '{other.Path}' of bank '{other.BankName}'";
        }
        if (reason is not null) return false;
        _banks.Add(bank.Name, bank);
        foreach (string bus in bank.BusPaths) BusFor(bus);
        foreach (SoundEvent e in bank.Events)
        {
            _eventsByPath.Add(e.Path, e);
            _eventsById.Add(e.Id, e);
            e.Studio = this;
        }
        return true;
    }

    /// <summary>True when a bank named <paramref name="name"/> is loaded.</summary>
    public bool IsBankLoaded(string name) => name is not null && _banks.ContainsKey(name);

    /// <summary>Removes the bank named <paramref name="name"/>: instances of its events stop at once and become invalid. False when none is loaded.</summary>
    public bool UnloadBank(string name)
    {
        if (name is null || !_banks.Remove(name, out SoundBank? bank)) return false;
        foreach (SoundEvent e in bank.Events)
        {
            _eventsByPath.Remove(e.Path);
            _eventsById.Remove(e.Id);
            e.Studio = null;
        }
        for (int slot = 0; slot < _instances.Count; slot++)
        {
            InstanceRecord r = _instances[slot];
            if (r.Live && r.Event.BankName == name)
            {
                StopVoice(r, 0f);
                Free(slot);
            }
        }
        return true;
    }

    /// <summary>The GUID of the event at <paramref name="path"/>; a path starting with "{" is read as GUID text instead.</summary>
    public bool TryLookupId(string path, out Guid id)
    {
        id = Guid.Empty;
        if (path is null) return false;
        if (path.StartsWith('{')) return Guid.TryParse(path, out id);
        if (!_eventsByPath.TryGetValue(path, out SoundEvent? e)) return false;
        id = e.Id;
        return true;
    }

    /// <summary>The loaded event with GUID <paramref name="id"/>.</summary>
    public bool TryGetEventById(Guid id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SoundEvent? soundEvent) =>
        _eventsById.TryGetValue(id, out soundEvent);

    /// <summary>The loaded event at <paramref name="pathOrId"/> (an event path, or "{GUID}" text); null when there is none.</summary>
    public SoundEvent? FindEvent(string pathOrId) =>
        TryLookupId(pathOrId, out Guid id) && TryGetEventById(id, out SoundEvent? e) ? e : null;

    /// <summary>The bus at <paramref name="path"/>, or null when no loaded bank declares it (the master bus "bus:/" always exists).</summary>
    public MixBus? GetBus(string path) => path is not null && _buses.TryGetValue(path, out MixBus? bus) ? bus : null;

    /// <summary>Fixes the listener's 3D attributes (the main camera no longer moves it); false for values that are not finite or directions of length 0.</summary>
    public bool SetListener(Vector3 position, Vector3 forward, Vector3 up)
    {
        if (!Finite(position) || !Finite(forward) || !Finite(up) || forward.LengthSquared() == 0 || up.LengthSquared() == 0) return false;
        ListenerPosition = position;
        ListenerForward = Vector3.Normalize(forward);
        ListenerUp = Vector3.Normalize(up);
        _listenerSet = true;
        return true;
    }

    /// <summary>Hands the listener back to the main camera.</summary>
    public void ClearListener() => _listenerSet = false;

    /// <summary>Creates a stopped instance of <paramref name="soundEvent"/> (which must be loaded).</summary>
    public SoundInstance CreateInstance(SoundEvent soundEvent)
    {
        ArgumentNullException.ThrowIfNull(soundEvent);
        if (!_eventsById.TryGetValue(soundEvent.Id, out SoundEvent? loaded) || loaded != soundEvent)
            throw new InvalidOperationException($"the event '{soundEvent.Path}' is not loaded");
        return NewInstance(soundEvent);
    }

    /// <summary>A stopped instance of an event of no bank (<see cref="SoundEvent.ForClip"/>): it plays through the master bus and no unload stops it.</summary>
    internal SoundInstance CreateClipInstance(SoundEvent clipEvent) => NewInstance(clipEvent);

    private SoundInstance NewInstance(SoundEvent soundEvent)
    {
        int slot;
        InstanceRecord record;
        if (_freeSlots.Count > 0)
        {
            slot = _freeSlots.Pop();
            record = _instances[slot];
        }
        else
        {
            if (_instances.Count >= MaxSlots) throw new InvalidOperationException($"too many live sound instances ({MaxSlots})");
            slot = _instances.Count;
            record = new InstanceRecord();
            _instances.Add(record);
        }
        record.Reset(soundEvent, BusFor(soundEvent.BusPath));
        return new SoundInstance(this, record.Generation << 16 | (slot + 1));
    }

    /// <summary>
    /// The frame update (step 7 of the host's frame): listener, ended sounds, gains and pauses to the mixer, then the
    /// output's frame (an offline output renders here).
    /// </summary>
    public void Update(float unscaledDelta)
    {
        if (!_listenerSet && Camera.Main is { } camera && !camera.IsDestroyed)
        {
            Core.Transform t = camera.Transform;
            ListenerPosition = t.Position;
            ListenerForward = t.Forward;
            ListenerUp = t.Up;
        }
        for (int slot = 0; slot < _instances.Count; slot++)
        {
            InstanceRecord r = _instances[slot];
            if (!r.Live) continue;
            if (r.Voice >= 0 && Mixer.EndedToken(r.Voice) == r.Token)
            {
                _voices.Free(r.Voice);
                r.Voice = -1;
                r.State = SoundPlaybackState.Stopped;
            }
            if (r.Voice >= 0 && r.State == SoundPlaybackState.Playing) SendUpdate(r);
            if (r.Released && r.State == SoundPlaybackState.Stopped && r.Voice < 0) Free(slot);
        }
        _output.OnFrame(unscaledDelta);
        if (_droppedCommands > 0)
        {
            Log.Warning($"audio: the mixer's command queue was full; {_droppedCommands} commands were dropped");
            _droppedCommands = 0;
        }
    }

    /// <summary>Stops every sound and the output.</summary>
    public void Dispose()
    {
        for (int slot = 0; slot < _instances.Count; slot++)
            if (_instances[slot].Live) StopVoice(_instances[slot], 0f);
        _output.Dispose();
        _feeder?.Dispose();
    }

    internal bool IsLive(int handle) => Record(handle) is not null;

    internal SoundEvent? EventOf(int handle) => Record(handle)?.Event;

    internal bool Start(int handle)
    {
        if (Record(handle) is not { } r) return false;
        AudioClip? clip = r.Event.NextClip(_random);
        ComputeGains(r, out float left, out float right);
        int voice = r.Voice >= 0 ? r.Voice : _voices.Take(r, Math.Max(left, right), _instances);
        r.State = SoundPlaybackState.Playing;
        if (voice < 0 || clip is null)
        {
            r.State = SoundPlaybackState.Stopped;
            return true;
        }
        r.Voice = voice;
        _voices.Assign(voice, SlotOf(handle));
        r.Token = NextToken();
        r.SentLeft = left;
        r.SentRight = right;
        r.SentPaused = r.EffectivePaused;
        r.Clip = clip;
        Post(new MixerCommand
        {
            Kind = MixerCommandKind.Start, Voice = voice, Token = r.Token, Clip = clip, Stream = OpenStream(clip, r.Event.Loop), Left = left, Right = right,
            Pitch = r.Event.Pitch, Loop = r.Event.Loop, Paused = r.SentPaused, Spatial = r.Event.Is3D,
        });
        return true;
    }

    internal bool Stop(int handle, bool allowFadeOut)
    {
        if (Record(handle) is not { } r) return false;
        if (r.State == SoundPlaybackState.Stopped) return true;
        if (allowFadeOut && r.Voice >= 0 && r.Event.FadeOutSeconds > 0)
        {
            StopVoice(r, r.Event.FadeOutSeconds);
            r.State = SoundPlaybackState.Stopping;
        }
        else
        {
            StopVoice(r, 0f);
            r.State = SoundPlaybackState.Stopped;
        }
        return true;
    }

    internal bool Release(int handle)
    {
        if (Record(handle) is not { } r || r.Released) return false;
        r.Released = true;
        if (r.State == SoundPlaybackState.Stopped && r.Voice < 0) Free(SlotOf(handle));
        return true;
    }

    internal bool SetVolume(int handle, float volume)
    {
        if (Record(handle) is not { } r || !float.IsFinite(volume) || volume < 0f) return false;
        r.Volume = volume;
        return true;
    }

    internal float GetVolume(int handle) => Record(handle)?.Volume ?? 0f;

    internal bool SetPaused(int handle, bool paused)
    {
        if (Record(handle) is not { } r) return false;
        r.Paused = paused;
        return true;
    }

    internal bool GetPaused(int handle) => Record(handle)?.Paused ?? false;

    internal bool SetPosition(int handle, Vector3 position)
    {
        if (Record(handle) is not { } r || !Finite(position)) return false;
        r.Position = position;
        return true;
    }

    internal Vector3 GetPosition(int handle) => Record(handle)?.Position ?? Vector3.Zero;

    internal SoundPlaybackState GetPlaybackState(int handle) => Record(handle)?.State ?? SoundPlaybackState.Stopped;

    internal int GetTimelinePosition(int handle)
    {
        if (Record(handle) is not { Voice: >= 0, Clip: { } clip } r) return 0;
        return (int)(Mixer.PositionFrames(r.Voice) * 1000 / clip.Frequency);
    }

    private InstanceRecord? Record(int handle)
    {
        int slot = SlotOf(handle);
        if ((uint)slot >= (uint)_instances.Count) return null;
        InstanceRecord r = _instances[slot];
        return r.Live && r.Generation == handle >>> 16 ? r : null;
    }

    private static int SlotOf(int handle) => (handle & 0xFFFF) - 1;

    private void Free(int slot)
    {
        InstanceRecord r = _instances[slot];
        r.Live = false;
        r.Generation = r.Generation % 0x7FFF + 1;
        r.Clip = null;
        if (r.Voice >= 0) _voices.Free(r.Voice);
        r.Voice = -1;
        _freeSlots.Push(slot);
    }

    private ClipStream? OpenStream(AudioClip clip, bool loop)
    {
        if (!clip.IsStreamed) return null;
        _feeder ??= new StreamFeeder();
        try
        {
            return _feeder.Open(clip, loop);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"audio: the stream of '{clip.Name}' cannot start: {e.Message}");
            return null;
        }
    }

    private void StopVoice(InstanceRecord r, float fadeSeconds)
    {
        if (r.Voice < 0) return;
        Post(new MixerCommand { Kind = MixerCommandKind.Stop, Voice = r.Voice, Token = r.Token, FadeSeconds = fadeSeconds });
    }

    private void SendUpdate(InstanceRecord r)
    {
        ComputeGains(r, out float left, out float right);
        bool paused = r.EffectivePaused;
        if (left == r.SentLeft && right == r.SentRight && paused == r.SentPaused) return;
        r.SentLeft = left;
        r.SentRight = right;
        r.SentPaused = paused;
        Post(new MixerCommand { Kind = MixerCommandKind.Update, Voice = r.Voice, Token = r.Token, Left = left, Right = right, Pitch = r.Event.Pitch, Paused = paused });
    }

    private void ComputeGains(InstanceRecord r, out float left, out float right)
    {
        float level = r.Volume * r.Event.Volume * r.Bus.EffectiveVolume;
        if (!r.Event.Is3D)
        {
            left = right = level;
            return;
        }
        Vector3 offset = r.Position - ListenerPosition;
        level *= r.Event.Attenuation(offset.Length());
        Spatializer.EqualPower(level, Spatializer.Pan(offset, ListenerForward, ListenerUp), out left, out right);
    }

    private MixBus BusFor(string path)
    {
        if (_buses.TryGetValue(path, out MixBus? bus)) return bus;
        int cut = path.LastIndexOf('/');
        MixBus parent = cut <= MixBus.MasterPath.Length - 1 ? MasterBus : BusFor(path[..cut]);
        bus = new MixBus(path, parent);
        _buses.Add(path, bus);
        return bus;
    }

    private int NextToken()
    {
        _nextToken = _nextToken == int.MaxValue ? 1 : _nextToken + 1;
        return _nextToken;
    }

    private void Post(in MixerCommand command)
    {
        if (!Mixer.Post(command)) _droppedCommands++;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
