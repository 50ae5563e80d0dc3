namespace Moonport.Engine.Platform;

/// <summary>A component that takes the platform's text messages addressed to its scene object.</summary>
public interface IPlatformMessageReceiver
{
    /// <summary>Called on the main thread with a message for the method <paramref name="method"/> of the object's receivers.</summary>
    void OnPlatformMessage(string method, string text);
}
