using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Engine.Audio.Studio;

/// <summary>
/// Builds bank archives: the description <c>bank.json</c> of a folder and every clip it names (paths relative to the
/// folder), checked by loading the bank first. A builder refuses what the runtime would only warn about: a broken
/// description, and clips that are missing, damaged or outside the folder, are all <see cref="InvalidDataException"/>.
/// </summary>
public static class SoundBankPacking
{
    /// <summary>A writer holding the bank of <paramref name="folder"/>; the loaded bank comes out in <paramref name="bank"/>.</summary>
    public static ArchiveWriter WriterFor(string folder, ArchiveCompression compression, out SoundBank bank)
    {
        string description = Path.Combine(folder, SoundBank.DescriptionEntry);
        if (!File.Exists(description)) throw new InvalidDataException($"'{folder}' has no bank description '{SoundBank.DescriptionEntry}'");
        bank = SoundBank.LoadFile(description);
        if (bank.Problems.Count > 0) throw new InvalidDataException($"bank '{bank.Name}': " + string.Join("; ", bank.Problems));
        var writer = new ArchiveWriter(compression);
        writer.AddFile(SoundBank.DescriptionEntry, AssetType.Text, description);
        var added = new HashSet<string>(StringComparer.Ordinal);
        foreach (SoundEvent e in bank.Events)
            foreach (AudioClip clip in e.Clips)
                if (added.Add(clip.Name)) writer.AddFile(clip.Name, AssetType.Bytes, Path.Combine(folder, clip.Name));
        return writer;
    }
}
