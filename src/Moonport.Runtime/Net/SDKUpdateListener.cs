using Moonport.Engine.Core;
using Moonport.Engine.Platform;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>On the receiving scene object: hands each platform message to its own <see cref="sdkCallback"/> (for the runtime's update flow; not reachable from scripts).</summary>
public sealed class SDKUpdateListener : Component, IPlatformMessageReceiver
{
    /// <summary>Native callback for the platform's messages (may be empty).</summary>
    public static Action<string>? sdkCallback;

    /// <summary>The platform's message <paramref name="param"/>; passed to <see cref="sdkCallback"/> when it is set.</summary>
    public void OnSDKCallback(string param) => sdkCallback?.Invoke(param);

    void IPlatformMessageReceiver.OnPlatformMessage(string method, string text)
    {
        // The SDK listener beside it reports messages for other methods.
        if (method == SDKMessages.Method) OnSDKCallback(text);
    }
}
