using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Audio.Studio;
using Moonport.Engine.Core;
using Moonport.Engine.Logging;

namespace Moonport.Runtime;

/// <summary>
/// The studio layer for scripts: loads and unloads sound banks, finds events, sets bus volumes, pauses and mutes
/// buses (or everything, through the master bus "bus:/"), and fixes or frees the listener. Results follow the
/// runtime's rule: 1 when done, 0 when nothing was done; flags from scripts are integers, 1 meaning true. Works on
/// the current host's studio (<see cref="EngineHost.Audio"/>); main thread only.
/// </summary>
public static class SoundStudio
{
    private static AudioStudio Studio => EngineHost.Current.Audio;

    /// <summary>
    /// Loads the bank file at <paramref name="path"/> (a bank archive, or a description with its clips beside it):
    /// 1, or 0 and the reason in <paramref name="error"/>. Clips that are missing or damaged are logged as warnings
    /// and left out; the bank still loads.
    /// </summary>
    public static int LoadBank(string path, out string? error)
    {
        SoundBank bank;
        try
        {
            bank = SoundBank.LoadFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            error = $"sound bank '{path}': {e.Message}";
            Log.Warning(error);
            return 0;
        }
        return Add(bank, path, out error);
    }

    /// <summary>Loads the bank held by a loaded asset archive (its "bank.json" entry and clip entries): 1, or 0 and the reason.</summary>
    public static int LoadBankFromArchive(Archive archive, out string? error)
    {
        SoundBank bank;
        try
        {
            if (archive is null || archive.IsDestroyed) throw new InvalidDataException("the archive is not loaded");
            bank = SoundBank.FromArchive(archive);
        }
        catch (InvalidDataException e)
        {
            error = $"sound bank archive: {e.Message}";
            Log.Warning(error);
            return 0;
        }
        return Add(bank, archive.Name, out error);
    }

    /// <summary>Unloads the bank named <paramref name="name"/>; its instances stop at once. 1, or 0 when it is not loaded.</summary>
    public static int UnloadBank(string name) => Studio.UnloadBank(name) ? 1 : 0;

    /// <summary>1 when a bank named <paramref name="name"/> is loaded.</summary>
    public static int HasBank(string name) => Studio.IsBankLoaded(name) ? 1 : 0;

    /// <summary>The event at <paramref name="path"/> (or "{GUID}" text), or none.</summary>
    public static SoundEvent? GetEvent(string path) => Studio.FindEvent(path);

    /// <summary>Sets the volume of the bus at <paramref name="path"/>: 1, or 0 for an unknown bus or a volume that is negative or not finite.</summary>
    public static int SetBusVolume(string path, float volume)
    {
        if (Studio.GetBus(path) is not { } bus || !float.IsFinite(volume) || volume < 0f) return 0;
        bus.Volume = volume;
        return 1;
    }

    /// <summary>The volume of the bus at <paramref name="path"/>, or -1 for an unknown bus.</summary>
    public static float GetBusVolume(string path) => Studio.GetBus(path)?.Volume ?? -1f;

    /// <summary>Pauses (1) or resumes (any other value) the bus at <paramref name="path"/>: 1, or 0 for an unknown bus.</summary>
    public static int SetBusPaused(string path, int paused)
    {
        if (Studio.GetBus(path) is not { } bus) return 0;
        bus.Paused = paused == 1;
        return 1;
    }

    /// <summary>Mutes (1) or unmutes the bus at <paramref name="path"/>: 1, or 0 for an unknown bus.</summary>
    public static int SetBusMute(string path, int mute)
    {
        if (Studio.GetBus(path) is not { } bus) return 0;
        bus.Muted = mute == 1;
        return 1;
    }

    /// <summary>1 while the bus at <paramref name="path"/> is paused, 0 otherwise (also for an unknown bus).</summary>
    public static int IsBusPaused(string path) => Studio.GetBus(path)?.Paused == true ? 1 : 0;

    /// <summary>1 while the bus at <paramref name="path"/> is muted, 0 otherwise.</summary>
    public static int IsBusMuted(string path) => Studio.GetBus(path)?.Muted == true ? 1 : 0;

    /// <summary>Pauses (1) or resumes every sound, through the master bus.</summary>
    public static void PauseAll(int paused) => Studio.MasterBus.Paused = paused == 1;

    /// <summary>Mutes (1) or unmutes every sound, through the master bus.</summary>
    public static void MuteAll(int mute) => Studio.MasterBus.Muted = mute == 1;

    /// <summary>Fixes the listener at (x, y, z) facing (fx, fy, fz) with up (0, 1, 0): 1, or 0 for values that are not finite.</summary>
    public static int SetListener(float x, float y, float z, float fx, float fy, float fz) =>
        Studio.SetListener(new(x, y, z), new(fx, fy, fz), System.Numerics.Vector3.UnitY) ? 1 : 0;

    /// <summary>Hands the listener back to the main camera.</summary>
    public static void ClearListener() => Studio.ClearListener();

    /// <summary>Where the sound goes (a device, silence, or a capture file), in words; says "stopped" and why when the mixer thread failed.</summary>
    public static string OutputDescription => Studio.Output.Description;

    private static int Add(SoundBank bank, string source, out string? error)
    {
        foreach (string problem in bank.Problems) Log.Warning($"sound bank '{source}': {problem}");
        if (!Studio.LoadBank(bank, out error))
        {
            error = $"sound bank '{source}': {error}";
            Log.Warning(error);
            return 0;
        }
        return 1;
    }
}
