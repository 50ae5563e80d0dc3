namespace Moonport.Engine.Assets.Decoders;

/// <summary>Decodes <see cref="AssetType.Bytes"/> entries into <see cref="BytesAsset"/>s (any bytes are valid).</summary>
internal sealed class BytesDecoder : IAssetDecoder
{
    public AssetType Type => AssetType.Bytes;

    public Type AssetClass => typeof(BytesAsset);

    public Asset? Decode(string name, byte[] data, out string? reason)
    {
        reason = null;
        return new BytesAsset(name, data);
    }
}
