namespace Moonport.Engine.Assets.Decoders;

/// <summary>Decodes <see cref="AssetType.Texture"/> entries (PNG or JPEG) into readable <see cref="Texture"/>s.</summary>
internal sealed class TextureDecoder : IAssetDecoder
{
    public AssetType Type => AssetType.Texture;

    public Type AssetClass => typeof(Texture);

    public Asset? Decode(string name, byte[] data, out string? reason) => Texture.FromImage(name, data, out reason);
}
