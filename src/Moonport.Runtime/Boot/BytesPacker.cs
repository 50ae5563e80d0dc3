namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// A reference holder of one byte array, so that scripts can hold a byte array as an object and hand it to
/// native operations that fill or read it.
/// </summary>
public sealed class BytesPacker
{
    /// <summary>The held bytes; empty when the packer is created. Readable and writable by scripts.</summary>
    public byte[] _bs = [];
}
