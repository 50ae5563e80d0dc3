namespace Moonport.Engine.Assets.Codecs;

/// <summary>Compression methods of the OpenEXR writer, with the codes the file header stores.</summary>
public enum ExrCompression : byte
{
    None = 0,
    Rle = 1,
    Zip = 3,
    Piz = 4,
}
