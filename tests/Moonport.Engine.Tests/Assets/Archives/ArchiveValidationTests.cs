/*
 * Damages valid archive bytes and checks that opening them gives null and a logged reason, not an
 * exception. Change edits the bytes and normally re-signs them, so that an edit gets past the
 * header and table checksums and reaches the structural check it is meant for. The later tests
 * open with verifyChecksums off, where damage to an entry's data shows up as a null from LoadAsset
 * for that entry alone. The last test runs seeded random damage through both ways of opening.
 */
using System.Buffers.Binary;
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;

namespace Moonport.Engine.Tests.Assets.Archives;

public sealed class ArchiveValidationTests
{
    private static byte[] Valid() => ArchiveFixtures.Bytes(ArchiveFixtures.SmallBlocks);

    /// <summary>
    /// Passing resign: false leaves the old checksums in place, which is how the header and table
    /// mismatch rows get their error. Resign does not renew the checksums of entry data: the 'Main'
    /// row alters a data byte with re-signing on and still expects a mismatch.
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
    /// Byte offsets from the start of an entry's row, for three adjacent 8-byte little-endian
    /// values (4 + 8 = 12, 12 + 8 = 20). Byte 2 of the row holds the compression method, and a 1 in
    /// byte 3 makes the row malformed.
    /// </summary>
    private const int OffsetField = 4, StoredField = 12, OriginalField = 20;

    /// <summary>
    /// Each row pairs part of the expected warning with the damaged bytes. In the header, byte 8 is
    /// the version, 10 the flags, 12 the block size, 16 the entry count, 20 the table size and 28
    /// the archive length. The table starts at 40 with the first name's length, and the name itself
    /// follows at 42, so a data offset of 41 points into the table and is refused. A name ends
    /// right where its row begins, so writing "data" four bytes before the row of "font" makes a
    /// duplicate.
    /// </summary>
    public static TheoryData<string, byte[]> Corrupted => new()
    {
        { "too short", [] },
        { "wrong magic", Change(a => a[0] = (byte)'X') },
        { "unsupported archive version 2", Change(a => a[8] = 2) },
        { "header checksum mismatch", Change(a => a[12] ^= 1, resign: false) },
        { "unknown header flags", Change(a => a[10] = 1) },
        { "block size 16 out of range", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(12), 16)) },
        { "table size", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(16), 8)) },
        { "entry count -1 out of range", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(16), -1)) },
        { "table size", Change(a => BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(20), int.MaxValue)) },
        { "archive length", Change(a => BinaryPrimitives.WriteInt64LittleEndian(a.AsSpan(28), a.Length + 1L)) },
        { "entry table checksum mismatch", Change(a => a[ArchiveFixtures.RowOf(a, "data")] ^= 0x40, resign: false) },
        { "'Main': checksum mismatch", Change(a => a[(int)GetLong(a, "Main", OffsetField)] ^= 1) },
        { "'Main': data range", Change(a => SetLong(a, "Main", OffsetField, 41)) },
        { "'Main': data range", Change(a => SetLong(a, "Main", OffsetField, -5)) },
        { "'font': data range", Change(a => SetLong(a, "font", StoredField, 1L << 40)) },
        { "differs from original size", Change(a => { a[ArchiveFixtures.RowOf(a, "empty") + 2] = 0; SetLong(a, "empty", OriginalField, 3); }) },
        { "original size", Change(a => SetLong(a, "data", OriginalField, long.MaxValue)) },
        { "LZ4 blocks", Change(a => SetLong(a, "data", OriginalField, 1L << 30)) },
        { "beyond what", Change(a => { BinaryPrimitives.WriteInt32LittleEndian(a.AsSpan(12), ArchiveCompression.MaxBlockSize); SetLong(a, "data", OriginalField, 2_000_000_000); }) },
        { "overlap", Change(a => SetLong(a, "ui_login", OffsetField, GetLong(a, "Main", OffsetField) + 1)) },
        { "unknown compression method 1", Change(a => a[ArchiveFixtures.RowOf(a, "data") + 2] = 1) },
        { "malformed row", Change(a => a[ArchiveFixtures.RowOf(a, "data") + 3] = 1) },
        { "duplicate entry name 'data'", Change(a => "data"u8.CopyTo(a.AsSpan(ArchiveFixtures.RowOf(a, "font") - 4))) },
        { "name length 0", Change(a => a[40] = 0) },
        { "not valid UTF-8", Change(a => a[42] = 0xFF) },
    };

    [Theory]
    [MemberData(nameof(Corrupted))]
    public void Invalid_bytes_give_no_archive_and_a_logged_reason(string reason, byte[] bytes)
    {
        // The capture subscribes when constructed, so it has to exist before the archive is
        // opened.
        using var log = new LogCapture();

        Assert.Null(Archive.OpenBytes(bytes));

        // Both texts must occur in one warning. Checking for null alone would also pass if the
        // bytes were refused for some other reason.
        Assert.Contains(log.Warnings, w => w.Contains("not opened") && w.Contains(reason));
    }

    [Fact]
    public void Every_truncation_gives_no_archive()
    {
        // A small archive is built here because the loop opens it once for every possible length.
        // The full length is left out, being the only valid one.
        var writer = new ArchiveWriter(ArchiveFixtures.SmallBlocks);
        writer.Add("Main", AssetType.Text, "return 1"u8.ToArray());
        writer.Add("data", AssetType.Bytes, ArchiveFixtures.MixedBytes(2500));
        var valid = writer.ToArray();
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
        // XOR with a non-zero value is certain to change the byte, whatever the fixture holds
        // there.
        bytes[offset] ^= 0x7F;

        Assert.Null(Archive.OpenBytes(bytes));
        var archive = Archive.OpenBytes(bytes, verifyChecksums: false);

        Assert.NotNull(archive);
        Assert.Null(archive.LoadAsset("data"));
        Assert.Equal(ArchiveFixtures.LuaSource, ((TextAsset)archive.LoadAsset("Main")!).Text);
        // Six of the seven entries still load, as the damaged one is left out of the array and
        // does not end the whole call.
        Assert.Equal(6, archive.LoadAllAssets().Length);
    }

    [Fact]
    public void Unverified_open_checks_each_entry_when_it_is_read()
    {
        // Uncompressed data has no decoder that could stumble over the changed byte, so only the
        // entry's checksum can reveal it when the entry is read.
        var bytes = ArchiveFixtures.Bytes(ArchiveCompression.Uncompressed);
        var main = ArchiveFixtures.RowOf(bytes, "Main");
        var offset = (int)BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(main + OffsetField));
        bytes[offset + 3] ^= 0x01;
        using var log = new LogCapture();

        var archive = Archive.OpenBytes(bytes, verifyChecksums: false)!;

        Assert.Null(archive.LoadAsset("Main"));
        Assert.Contains(log.Warnings, m => m.Contains("checksum mismatch"));
        Assert.Equal("return 1", ((TextAsset)archive.LoadAsset("ui_login")!).Text);
    }

    [Fact]
    public void Undecodable_texture_loads_as_nothing()
    {
        var writer = new ArchiveWriter(ArchiveCompression.Uncompressed);
        writer.Add("fake", AssetType.Texture, "\x89PNG\r\n\x1a\n garbage"u8.ToArray());
        writer.Add("font", AssetType.Font, "not a font at all"u8.ToArray());
        // An asset type the loader does not know can still be written and opened. It loads as null
        // even when filtered by Asset, yet its raw bytes stay readable.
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
        // The fixed seed makes a failing round repeatable.
        var random = new Random(1234);
        for (var round = 0; round < 3000; round++)
        {
            var bytes = (byte[])valid.Clone();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                // The new value may equal the old one, so a round can leave the archive intact;
                // that is why a non-null result is accepted below.
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            if (round % 2 == 0)
            {
                ArchiveFixtures.Resign(bytes);
            }

            // Re-signing follows round % 2 and verification round % 3, so every six rounds cover
            // all four combinations: round 0 is re-signed and unverified, 1 verified only, 2 both,
            // 3 neither.
            var archive = Archive.OpenBytes(bytes, verifyChecksums: round % 3 != 0);
            if (archive is not null)
            {
                // Loading everything pushes the damaged data through the decoders. Nothing is
                // asserted, since the test fails only if an exception escapes.
                archive.LoadAllAssets();
                archive.Unload(true);
            }
        }
    }
}
