namespace Moonport.Runtime;

/// <summary>The platform's messages to the SDK's receiving object.</summary>
internal static class SDKMessages
{
    /// <summary>The method name platforms post their messages to.</summary>
    internal const string Method = "OnSDKCallback";
}
