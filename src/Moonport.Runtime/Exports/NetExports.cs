using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The server connection, its states, message records and settings, the report client and the device SDK bridge, at the root of <c>CS</c>.</summary>
internal static class NetExports
{
    internal static void Register(ExportRegistry registry)
    {
        registry
            .Add(typeof(Connector))
            .Add(typeof(SocketState))
            .Add(typeof(MsgInfo))
            .Add(typeof(ServerSettings))
            .Add(typeof(APM))
            .Add(typeof(SDK))
            .Add(typeof(SDKListener))
            .Add(typeof(SDKUpdateListener))
            .Hide(typeof(SDKUpdateListener), nameof(SDKUpdateListener.sdkCallback));
    }
}
