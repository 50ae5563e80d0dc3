namespace Moonport.Engine.Assets.Decoders;

/// <summary>Decodes <see cref="AssetType.SpriteAtlas"/> entries: the JSON description over a texture entry of the same archive.</summary>
internal sealed class SpriteAtlasDecoder : ILinkedAssetDecoder
{
    public AssetType Type => AssetType.SpriteAtlas;

    public Type AssetClass => typeof(SpriteAtlas);

    public Asset? Decode(string name, byte[] data, out string? reason)
    {
        reason = "a sprite atlas needs the archive its texture is in";
        return null;
    }

    public Asset? Decode(string name, byte[] data, Func<string, Type, Asset?> sibling, out string? reason) =>
        SpriteAtlas.FromJson(name, data, n => sibling(n, typeof(Texture)) as Texture, out reason);
}
