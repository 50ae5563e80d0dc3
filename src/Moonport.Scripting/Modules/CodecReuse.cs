namespace Moonport.Scripting.Modules;

/// <summary>A codec that keeps its buffers from one call to the next, and says while a call is using it.</summary>
internal interface IReusableCodec
{
    /// <summary>Set by <see cref="CodecReuse{T}.Rent"/>; the codec clears it when its call ends.</summary>
    bool InUse { get; set; }
}

/// <summary>
/// One codec of each kind per thread, so that steady-state encoding and decoding allocate nothing. A call that
/// finds the thread's codec in use (a finaliser run by an allocation calling the module again) gets a fresh one.
/// </summary>
internal static class CodecReuse<T> where T : class, IReusableCodec, new()
{
    [ThreadStatic] private static T? _cached;

    /// <summary>The thread's codec, or a fresh one when it is in use; marked in use either way.</summary>
    internal static T Rent()
    {
        T? codec = _cached;
        if (codec is null || codec.InUse)
        {
            codec = new T();
            _cached ??= codec;
        }
        codec.InUse = true;
        return codec;
    }
}
