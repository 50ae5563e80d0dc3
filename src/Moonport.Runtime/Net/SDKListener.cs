using Moonport.Engine.Core;
using Moonport.Engine.Logging;
using Moonport.Engine.Platform;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>On the receiving scene object: hands each platform message to the script callback <see cref="SDK.sdkCallback"/>.</summary>
public sealed class SDKListener : Component, IPlatformMessageReceiver
{
    /// <summary>The platform's message <paramref name="param"/>; passed to <see cref="SDK.sdkCallback"/> when it is set.</summary>
    public void OnSDKCallback(string param) => SDK.sdkCallback?.Invoke(param);

    void IPlatformMessageReceiver.OnPlatformMessage(string method, string text)
    {
        if (method == SDKMessages.Method) OnSDKCallback(text);
        else Log.Warning($"platform message for {SDK.m_goName}.{method} dropped: the receiver only takes {SDKMessages.Method}");
    }
}
