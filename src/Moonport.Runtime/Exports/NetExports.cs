using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The ring buffer, the script worker threads and the server connection, at the root of <c>CS</c>.</summary>
internal static class NetExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(RingBuffer<byte[]>), "RingBuffer")
            .Add(typeof(LuaThreadManager))
            .Add(typeof(LuaThreadManager.LuaThread))
            .Add(typeof(Connector))
            .Add(typeof(SocketState))
            .Add(typeof(MsgInfo))
            .Add(typeof(ServerSettings));
    }
}
