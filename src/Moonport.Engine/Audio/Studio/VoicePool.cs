namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// Which instance slot owns each of the mixer's voices, and who gives way when they run out: a free voice if there is
/// one, otherwise the voice of the weakest playing instance (lowest priority; among equals the quietest, so the
/// farthest of equally loud sounds), if the newcomer outranks it. Main thread only.
/// </summary>
internal sealed class VoicePool
{
    private readonly int[] _owner;

    public VoicePool(int voices)
    {
        _owner = new int[voices];
        Array.Fill(_owner, -1);
    }

    /// <summary>Gives <paramref name="voice"/> to the instance in <paramref name="slot"/>.</summary>
    public void Assign(int voice, int slot) => _owner[voice] = slot;

    /// <summary>Frees <paramref name="voice"/>.</summary>
    public void Free(int voice) => _owner[voice] = -1;

    /// <summary>
    /// A voice for <paramref name="newcomer"/>, about to play at <paramref name="loudness"/>: a free one, or one taken
    /// from a weaker instance (which loses it and counts as stopped); −1 when every playing instance outranks it.
    /// </summary>
    public int Take(InstanceRecord newcomer, float loudness, List<InstanceRecord> instances)
    {
        int victim = -1;
        for (int v = 0; v < _owner.Length; v++)
        {
            if (_owner[v] < 0) return v;
            if (victim < 0 || instances[_owner[victim]].Outranks(instances[_owner[v]])) victim = v;
        }
        InstanceRecord weakest = instances[_owner[victim]];
        bool takes = newcomer.Event.Priority > weakest.Event.Priority
            || (newcomer.Event.Priority == weakest.Event.Priority && loudness > weakest.Loudness);
        if (!takes) return -1;
        weakest.Voice = -1;
        weakest.State = SoundPlaybackState.Stopped;
        _owner[victim] = -1;
        return victim;
    }
}
