namespace Moonport.Engine.Assets.Decoders;

/// <summary>Decodes <see cref="AssetType.Text"/> entries into <see cref="TextAsset"/>s (any bytes are valid).</summary>
internal sealed class TextDecoder : IAssetDecoder
{
    public AssetType Type => AssetType.Text;

    public Type AssetClass => typeof(TextAsset);

    public Asset? Decode(string name, byte[] data, out string? reason)
    {
        reason = null;
        return new TextAsset(name, data);
    }
}
