namespace Moonport.Engine.Assets.Encoders;

/// <summary>Compression methods of the OpenEXR writer, with the codes the file header stores.</summary>
public enum ExrCompression : byte
{
    /// <summary>Samples stored as they are, one line a block.</summary>
    None = 0,

    /// <summary>Run-length coding of the predicted bytes, one line a block.</summary>
    Rle = 1,

    /// <summary>Deflate (zlib) of the predicted bytes, 16 lines a block.</summary>
    Zip = 3,

    /// <summary>Wavelet and Huffman coding, 32 lines a block.</summary>
    Piz = 4,
}
