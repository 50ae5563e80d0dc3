using Moonport.Engine.Core;

namespace Moonport.Engine.Scenes;

/// <summary>A scene or prefab file that is not valid: the message names the place in the file (a JSON path).</summary>
public sealed class SceneFormatException : FormatException
{
    /// <summary>Creates the exception for the place <paramref name="path"/>.</summary>
    public SceneFormatException(string path, string message, Exception? inner = null)
        : base($"{path}: {message}", inner)
    {
        Path = path;
    }

    /// <summary>Where in the file the problem is (e.g. "$.objects[0].components[1].fields.speed").</summary>
    public string Path { get; }
}
