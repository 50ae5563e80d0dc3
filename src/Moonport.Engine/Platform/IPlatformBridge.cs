namespace Moonport.Engine.Platform;

/// <summary>
/// The device platform's side of the application (accounts, payment, device services), reached by named calls.
/// The platform answers asynchronously with text messages that it posts to a scene object through the host's
/// <see cref="PlatformMessageQueue"/> (<c>EngineHost.Current.PlatformMessages</c>); the host delivers them on the
/// main thread, between frames. Calls come from the main thread. An exception thrown by a call reaches the caller.
/// </summary>
public interface IPlatformBridge
{
    /// <summary>The platform's name for logs ("desktop", ...).</summary>
    string Name { get; }

    /// <summary>Calls the platform method <paramref name="method"/> that returns nothing.</summary>
    void Call(string method, object?[] args);

    /// <summary>Calls the platform method <paramref name="method"/> that returns a string.</summary>
    string? CallForString(string method, object?[] args);
}
