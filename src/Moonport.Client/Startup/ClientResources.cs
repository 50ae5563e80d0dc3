using System.Reflection;

namespace Moonport.Client.Startup;

/// <summary>Files that ship inside the client assembly: the built-in "version" text and the start scene.</summary>
public static class ClientResources
{
    /// <summary>Resource name of the built-in version text.</summary>
    public const string Version = "Moonport.Client.Resources.version.txt";

    /// <summary>Resource name of the start scene (JSON).</summary>
    public const string StartScene = "Moonport.Client.Scenes.start.json";

    /// <summary>The text of an embedded resource; throws <see cref="InvalidOperationException"/> when the build left it out.</summary>
    public static string Read(string name)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the client was built without its resource {name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
