namespace Moonport.Engine.Assets.Decoders;

/// <summary>
/// Decodes entries whose asset keeps the entry's bytes as they stand (<see cref="AssetType.Text"/> into
/// <see cref="TextAsset"/>, <see cref="AssetType.Bytes"/> into <see cref="BytesAsset"/>): any bytes are valid.
/// </summary>
internal sealed class RawDecoder<TAsset>(AssetType type, Func<string, byte[], TAsset> create) : IAssetDecoder
    where TAsset : Asset
{
    public AssetType Type => type;

    public Type AssetClass => typeof(TAsset);

    public Asset? Decode(string name, byte[] data, out string? reason)
    {
        reason = null;
        return create(name, data);
    }
}
