using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Audio.Studio;

namespace Moonport.Runtime.Game;

/// <summary>
/// Turns a game folder into what the client boots: the chunks of its scripts (named as the driver archive names
/// them, so a game runs the same from its folder and packed), the driver archive itself, and its extra archives.
/// </summary>
public static class GameBuild
{
    /// <summary>Name of the scripts' archive in the platform folder.</summary>
    public const string DriverArchive = "driver.ab";

    /// <summary>How many leading bytes of an encoded archive are encoded (the runtime's default decoding length).</summary>
    public const int EncodedLength = 1000;

    /// <summary>The script files of the game with the chunk names the driver archive gives them (text assets only, as
    /// the boot loads them); the project file, the extra archives' folders and (unless <paramref name="includeHidden"/>)
    /// hidden files left out.</summary>
    public static IReadOnlyList<FolderEntry> ScriptEntries(GameProject project, string gameFolder, bool includeHidden = false) =>
        FolderPacking.Entries(project.ScriptsFolder(gameFolder), includeHidden, project.ScriptExclusions(gameFolder))
            .Where(e => e.Type == AssetType.Text)
            .ToList();

    /// <summary>Writes the driver archive of the game's scripts to <paramref name="path"/>.</summary>
    public static void PackDriver(GameProject project, string gameFolder, string path, bool includeHidden = false) =>
        FolderPacking.WriterFor(project.ScriptsFolder(gameFolder), ArchiveCompression.LZ4Runtime, includeHidden, project.ScriptExclusions(gameFolder))
            .WriteFile(path);

    /// <summary>
    /// Writes each extra archive of the game as <c>&lt;name&gt;.ab</c> in <paramref name="folder"/>, the encoded ones
    /// with their first <see cref="EncodedLength"/> bytes XORed with <paramref name="key"/>, and each sound bank as
    /// <c>&lt;name&gt;.bank</c> (a bank that does not build is a <see cref="GameProjectException"/>). Returns the files written.
    /// </summary>
    public static IReadOnlyList<string> PackArchives(GameProject project, string gameFolder, string folder, string key, bool includeHidden = false)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (GameArchive archive in project.Archives)
        {
            string path = Path.Combine(folder, archive.Name + ".ab");
            ArchiveWriter writer = FolderPacking.WriterFor(Path.Combine(gameFolder, archive.Folder), ArchiveCompression.LZ4Runtime, includeHidden);
            if (archive.Encoded)
            {
                if (key.Length == 0)
                    throw new GameProjectException($"archive \"{archive.Name}\" is to be encoded, but no archive key is set");
                using var memory = new MemoryStream();
                writer.Write(memory);
                byte[] bytes = memory.ToArray();
                PrefixXor.Apply(bytes, System.Text.Encoding.UTF8.GetBytes(key), EncodedLength);
                File.WriteAllBytes(path, bytes);
            }
            else
            {
                writer.WriteFile(path);
            }
            written.Add(path);
        }
        foreach (GameBank bank in project.Banks)
        {
            string path = Path.Combine(folder, bank.Name + ".bank");
            try
            {
                SoundBankPacking.WriterFor(Path.Combine(gameFolder, bank.Folder), ArchiveCompression.LZ4Runtime, out _).WriteFile(path);
            }
            catch (InvalidDataException e)
            {
                throw new GameProjectException($"sound bank \"{bank.Name}\": {e.Message}");
            }
            written.Add(path);
        }
        return written;
    }
}
