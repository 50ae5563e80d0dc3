using System.Text;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Runtime.Tests;

/// <summary>A temporary folder, deleted on dispose, with helpers to write real archive files.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "moonport-runtime-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>Writes an archive of text assets (name, Lua source) at <paramref name="relative"/> and returns its path.</summary>
    public string Archive(string relative, params (string Name, string Source)[] chunks)
    {
        string path = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var writer = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        foreach ((string name, string source) in chunks)
        {
            writer.Add(name, AssetType.Text, Encoding.UTF8.GetBytes(source));
        }
        writer.WriteFile(path);
        return path;
    }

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
