/*
 * Tests that damaged archives are refused without an exception. Tests start from a valid archive
 * made by ArchiveFixtures, change some of its bytes and open the result. Checksums are recomputed
 * after most changes, because otherwise they would fail first and the structural checks behind
 * them would not be reached. Further tests cover truncation, entries that open but cannot be
 * decoded, and random damage.
 */
using System.Buffers.Binary;
using Moonport.Engine.Assets;

namespace Moonport.Engine.Tests.Assets;

public sealed class ArchiveValidationTests
{
    private static byte[] Valid() => ArchiveFixtures.Bytes(ArchiveFixtures.SmallBlocks);

    /// <summary>
    /// Valid builds a new array per call, so a change cannot leak into another case. With resign
    /// set, the header and table checksums match again and only the changed field is wrong; the
    /// checksum cases turn it off.
    /// </summary>
    private static byte[] Change(Action<byte[]> change, bool resign = true)
    {
        var bytes = Valid();
        change(bytes);
        return resign ? ArchiveFixtures.Resign(bytes) : bytes;
    }

    private static void SetLong(byte[] a, string entry, int field, long value) =>
        BinaryPrimitives.WriteInt64LittleEndian(a.AsSpan(ArchiveFixtures.RowOf(a, entry) + field), value);

    private static long GetLong(byte[] a, string entry, int field) =>
        BinaryPrimitives.ReadInt64LittleEndian(a.AsSpan(ArchiveFixtures.RowOf(a, entry) + field));

    /// <summary>
    /// Byte positions inside an entry's fixed row, which RowOf finds just after the name. The
    /// fields are eight bytes wide.
    /// </summary>
    private const int OffsetField = 4, StoredField = 12, OriginalField = 20;

    /// <summary>
    /// The header takes 40 bytes and the table follows, so byte 40 starts the length of the first
    /// name and byte 42 its text. The valid archive has 7 entries, which makes a count of 8 one too
    /// many. Resigning does not cover entry data, so the changed byte of Main still fails its own
    /// checksum. Renaming font to data works in place because both names have four letters.
    /// </summary>
    public static TheoryData<string, byte[]> Corrupted => new()
    {
        { "empty", [] },
        { "wrong magic", Change(a => a[0] = (byte)'X') },
        { "newer version", Change(a => a[8] = 2) },
        { "header checksum", Change(a => a[12] ^= 1, resign: false) },
        { "unknown flags", Change(a => a[10] = 1) },
        { "block size too small", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(12), 16)) },
        { "entry count beyond table", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(16), 8)) },
        { "negative entry count", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(16), -1)) },
        { "table size past the end", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(20), int.MaxValue)) },
        { "archive length past the end", Change(a => BinaryPrimitives.WriteInt64LittleEndian(a.AsSpan(28), a.Length + 1L)) },
        { "table checksum", Change(a => a[ArchiveFixtures.RowOf(a, "data")] ^= 0x40, resign: false) },
        { "entry data checksum", Change(a => a[(int)GetLong(a, "Main", OffsetField)] ^= 1) },
        { "offset inside the table", Change(a => SetLong(a, "Main", OffsetField, 41)) },
        { "negative offset", Change(a => SetLong(a, "Main", OffsetField, -5)) },
        { "data past the end", Change(a => SetLong(a, "font", StoredField, 1L << 40)) },
        { "stored size differs for plain entry", Change(a => SetLong(a, "empty", OriginalField, 3)) },
        { "original size beyond array limit", Change(a => SetLong(a, "data", OriginalField, long.MaxValue)) },
        { "LZ4 stored size too small for blocks", Change(a => SetLong(a, "data", OriginalField, 1L << 30)) },
        { "overlapping entries", Change(a => SetLong(a, "ui_login", OffsetField, GetLong(a, "Main", OffsetField) + 1)) },
        { "unknown compression", Change(a => a[ArchiveFixtures.RowOf(a, "data") + 2] = 1) },
        { "reserved byte set", Change(a => a[ArchiveFixtures.RowOf(a, "data") + 3] = 1) },
        { "duplicate names", Change(a => "data"u8.CopyTo(a.AsSpan(ArchiveFixtures.RowOf(a, "font") - 4))) },
        { "name length zero", Change(a => a[40] = 0) },
        { "name not UTF-8", Change(a => a[42] = 0xFF) },
    };

    [Theory]
    [MemberData(nameof(Corrupted))]
    public void Invalid_bytes_give_no_archive(string fault, byte[] bytes)
    {
        // The fault text only labels the case in the test output.
        Assert.Null(Archive.OpenBytes(bytes));
        Assert.False(string.IsNullOrEmpty(fault));
    }

    [Fact]
    public void Every_truncation_gives_no_archive()
    {
        var valid = Valid();
        // Runs over all shorter lengths, from empty to one byte missing; the full length is left
        // out because it is valid.
        for (var length = 0; length < valid.Length; length++)
        {
            Assert.Null(Archive.OpenBytes(valid[..length]));
        }
    }

    [Fact]
    public void Unverified_open_skips_checksums_and_a_damaged_block_fails_only_its_asset()
    {
        var bytes = Valid();
        var data = ArchiveFixtures.RowOf(bytes, "data");
        var offset = (int)BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(data + OffsetField));
        // The damage hits the stored bytes of data only. A verified open refuses the whole
        // archive, an unverified one loses a single asset, so 6 of the 7 load.
        bytes[offset] ^= 0x7F;

        Assert.Null(Archive.OpenBytes(bytes));
        var archive = Archive.OpenBytes(bytes, verifyChecksums: false);

        Assert.NotNull(archive);
        Assert.Null(archive.LoadAsset("data"));
        Assert.Equal(ArchiveFixtures.LuaSource, ((TextAsset)archive.LoadAsset("Main")!).Text);
        Assert.Equal(6, archive.LoadAllAssets().Length);
    }

    [Fact]
    public void Undecodable_texture_loads_as_nothing()
    {
        var writer = new ArchiveWriter(ArchiveCompression.Uncompressed);
        writer.Add("fake", AssetType.Texture, "\x89PNG\r\n\x1a\n garbage"u8.ToArray());
        writer.Add("font", AssetType.Font, "not a font at all"u8.ToArray());
        // A type number the engine does not know must not stop the archive from opening. The entry
        // loads as nothing, even when any asset type is accepted, but its raw bytes stay readable.
        writer.Add("future", (AssetType)999, [1, 2, 3]);
        var archive = Archive.OpenBytes(writer.ToArray())!;

        Assert.Null(archive.LoadAsset("fake"));
        Assert.Null(archive.LoadAsset("font"));
        Assert.Null(archive.LoadAsset("future"));
        Assert.Null(archive.LoadAsset("future", typeof(Asset)));
        Assert.Equal([1, 2, 3], archive.ReadEntryBytes("future"));
    }

    [Fact]
    public void Random_damage_never_throws_past_the_reader()
    {
        var valid = Valid();
        // The fixed seed repeats the same damage on each run. Even rounds are resigned so that the
        // damage gets past the header and table checksums, and one round in three opens
        // unverified. There is no assertion: an exception that escapes is the failure.
        var random = new Random(1234);
        for (var round = 0; round < 3000; round++)
        {
            var bytes = (byte[])valid.Clone();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            if (round % 2 == 0)
            {
                ArchiveFixtures.Resign(bytes);
            }

            var archive = Archive.OpenBytes(bytes, verifyChecksums: round % 3 != 0);
            if (archive is not null)
            {
                archive.LoadAllAssets();
                archive.Unload(true);
            }
        }
    }
}
