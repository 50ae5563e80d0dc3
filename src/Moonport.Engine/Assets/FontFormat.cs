namespace Moonport.Engine.Assets;

/// <summary>The kind of font file a <see cref="FontAsset"/> holds, recognised by its leading signature.</summary>
public enum FontFormat
{
    /// <summary>A TrueType font (signature 0x00010000 or "true").</summary>
    TrueType = 1,

    /// <summary>An OpenType font with CFF outlines (signature "OTTO").</summary>
    OpenType = 2,

    /// <summary>A TrueType collection of several faces (signature "ttcf").</summary>
    Collection = 3,
}
