using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The server connection, its states, message records and settings, and the report client, at the root of <c>CS</c>.</summary>
internal static class NetExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(Connector))
            .Add(typeof(SocketState))
            .Add(typeof(MsgInfo))
            .Add(typeof(ServerSettings))
            .Add(typeof(APM));
    }
}
