namespace Moonport.Engine.Assets.Archives;

/// <summary>How entry data is stored; the value is the method code kept in the archive and in compression settings.</summary>
public enum CompressionMethod : byte
{
    /// <summary>Stored as it is.</summary>
    None = 0,

    /// <summary>LZ4 in independent blocks of the archive's block size.</summary>
    LZ4 = 2,
}
