/*
 * Hands the entry's name and bytes to FontAsset.FromBytes, which decides the result and supplies
 * the reason for a failure.
 */
namespace Moonport.Engine.Assets.Decoders;

/// <summary>Decodes <see cref="AssetType.Font"/> entries into <see cref="FontAsset"/>s.</summary>
internal sealed class FontDecoder : IAssetDecoder
{
    public AssetType Type => AssetType.Font;

    public Type AssetClass => typeof(FontAsset);

    public Asset? Decode(string name, byte[] data, out string? reason) => FontAsset.FromBytes(name, data, out reason);
}
