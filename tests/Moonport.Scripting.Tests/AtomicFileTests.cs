/*
 * Checks that replacing a file is all or nothing, both through AtomicFile.Write and through
 * rapidjson's dump in a script. A private temporary folder lets a directory listing reveal any
 * leftover file.
 */
namespace Moonport.Scripting.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("moonport-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AWriteThatFailsHalfwayLeavesTheOldFileAndNoTemporary()
    {
        string path = Path.Combine(_folder, "save.json");
        File.WriteAllText(path, "old");
        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            // Some bytes are written before the exception, so the failure strikes with a partial
            // file.
            s.Write("new and half"u8);
            throw new IOException("disk full");
        }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    [Fact]
    public void DumpReplacesTheFileWhole()
    {
        string path = Path.Combine(_folder, "state.json");
        // The old content is far longer than the 11 characters that replace it, so a leftover tail
        // would show.
        File.WriteAllText(path, new string('x', 100_000));
        using var lua = new LuaState();
        lua.DoString($"assert(require('rapidjson').dump({{ level = 3 }}, '{path}'))");
        Assert.Equal("{\"level\":3}", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
    }
}
