using System.Collections.Concurrent;

namespace Moonport.Engine.Platform;

/// <summary>
/// Text resources that ship inside the client (e.g. "version", a JSON text with a "version" key). The client
/// registers them at start-up; the runtime looks them up by name.
/// </summary>
public static class BuiltinTextResources
{
    private static readonly ConcurrentDictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the text resource <paramref name="name"/>.</summary>
    public static void Register(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        _texts[name] = text;
    }

    /// <summary>Removes the text resource <paramref name="name"/>; true if it existed.</summary>
    public static bool Unregister(string name) => _texts.TryRemove(name, out _);

    /// <summary>The text of resource <paramref name="name"/>, or null when no such resource exists.</summary>
    public static string? Find(string name) => _texts.TryGetValue(name, out string? text) ? text : null;
}
