using System.Collections.Concurrent;
using Moonport.Engine.Logging;

namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// The thread that decodes streamed clips ahead of the mixer: it keeps every open <see cref="ClipStream"/> filled and
/// disposes those the mixer let go of. Decoding errors end their stream (logged once) and nothing else; the thread
/// itself ends only when disposed. Started on the first stream.
/// </summary>
internal sealed class StreamFeeder : IDisposable
{
    private readonly ConcurrentQueue<ClipStream> _added = new();
    private readonly List<ClipStream> _streams = new();
    private readonly AutoResetEvent _wake = new(false);
    private Thread? _thread;
    private volatile bool _stop;

    /// <summary>Opens a stream of <paramref name="clip"/> (its first frames decoded now) and keeps it filled from now on.</summary>
    public ClipStream Open(AudioClip clip, bool loop)
    {
        var stream = new ClipStream(clip, loop);
        _added.Enqueue(stream);
        if (_thread is null)
        {
            _thread = new Thread(Loop) { IsBackground = true, Name = "Moonport sound streams" };
            _thread.Start();
        }
        _wake.Set();
        return stream;
    }

    private void Loop()
    {
        try
        {
            Feed();
        }
        catch (Exception e)
        {
            Log.Error($"audio: the stream feeder stopped: {e.GetType().Name}: {e.Message}");
            foreach (ClipStream s in _streams) s.Release();
        }
    }

    private void Feed()
    {
        while (!_stop)
        {
            while (_added.TryDequeue(out ClipStream? stream)) _streams.Add(stream);
            for (int i = _streams.Count - 1; i >= 0; i--)
            {
                ClipStream s = _streams[i];
                try
                {
                    s.Fill();
                }
                catch (Exception e)
                {
                    Log.Warning($"audio: the stream of '{s.Clip.Name}' stopped: {e.GetType().Name}: {e.Message}");
                    s.Release();
                }
                if (s.Failure is { } failure)
                {
                    Log.Warning("audio: " + failure);
                    s.Release();
                }
                if (s.Released)
                {
                    s.Dispose();
                    _streams.RemoveAt(i);
                }
            }
            _wake.WaitOne(5);
        }
        foreach (ClipStream s in _streams) s.Dispose();
    }

    public void Dispose()
    {
        _stop = true;
        _wake.Set();
        _thread?.Join(TimeSpan.FromSeconds(2));
        _wake.Dispose();
    }
}
