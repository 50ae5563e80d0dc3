namespace Moonport.Runtime;

public static partial class ResourceManager
{
    // Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
    /// <summary>
    /// The record shared by one background file read and the main thread. The record is also the lock that makes a
    /// reading thread and a main-thread reader exclusive; <see cref="_isDone"/> is published after <see cref="_bs"/>
    /// with release order and read with acquire order, so a true <see cref="_isDone"/> guarantees the bytes are visible.
    /// </summary>
    public sealed class LoadFileInfo
    {
        /// <summary>The file to read.</summary>
        public string _path;

        /// <summary>The decoded contents; none until the read is done.</summary>
        public byte[]? _bs;

        /// <summary>True once <see cref="_bs"/> holds the decoded contents.</summary>
        public bool _isDone;

        /// <summary>0 at creation, 0.5 after the file is read, 1 after it is decoded.</summary>
        public float _progress;

        /// <summary>Creates the record of a read of <paramref name="path"/>.</summary>
        public LoadFileInfo(string path) => _path = path;

        internal bool IsDone => Volatile.Read(ref _isDone);

        /// <summary>Why the read failed, once it is done without bytes; none otherwise.</summary>
        internal string? Error { get; private set; }

        /// <summary>Ends a read that failed: done, without bytes, so that its load ends too.</summary>
        internal void Fail(string reason)
        {
            Error = reason;
            Volatile.Write(ref _isDone, true);
        }

        internal float Progress => Volatile.Read(ref _progress);
    }
}
