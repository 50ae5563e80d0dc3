using System.Runtime.InteropServices;

namespace Moonport.Scripting.Binding;

/// <summary>
/// The first 16 bytes of every full userdata the binding creates. Object handles carry a slot of the state's
/// object table (<see cref="TypeId"/> 0); value types carry their bytes right after the header and the process-wide
/// id of their type. <see cref="Cookie"/> tells our userdata from those of C modules.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UserdataHeader
{
    internal const long Magic = 0x74726F706E6F6F4D;
    internal const int Size = 16;

    public long Cookie;
    public int TypeId;
    public int Slot;

    /// <summary>The header of the userdata at <paramref name="idx"/>, or null when the value is not one of ours.</summary>
    internal static unsafe UserdataHeader* At(nint lua, int idx) => (UserdataHeader*)Native.NativeLibraries.Header(lua, idx);
}
