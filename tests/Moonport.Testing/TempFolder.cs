using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Testing;

/// <summary>A fresh folder under the system temporary folder, deleted with its contents on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("moonport-").FullName;

    /// <summary>The folder's full path.</summary>
    public string Path { get; }

    /// <summary>The full path of <paramref name="relative"/> inside the folder; its parent folders exist.</summary>
    public string File(string relative)
    {
        string path = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>Writes an archive of text assets (name, Lua source) at <paramref name="relative"/> and returns its path.</summary>
    public string Archive(string relative, params (string Name, string Source)[] chunks)
    {
        var writer = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        foreach ((string name, string source) in chunks)
        {
            writer.Add(name, AssetType.Text, Encoding.UTF8.GetBytes(source));
        }
        string path = File(relative);
        writer.WriteFile(path);
        return path;
    }

    /// <summary>Deletes the folder; a file still held open elsewhere leaves it behind rather than fail the test.</summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
