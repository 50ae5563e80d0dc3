using System.Collections.Concurrent;
using Moonport.Engine.Assets.Decoders;

namespace Moonport.Engine.Assets;

/// <summary>
/// The registry of asset decoders by asset type code. Text, bytes, textures, fonts and sprite atlases are registered from the
/// start; other assemblies add decoders for further types with <see cref="Register"/>. Thread-safe.
/// </summary>
public static class AssetDecoders
{
    private static readonly ConcurrentDictionary<AssetType, IAssetDecoder> _decoders = new(
        new IAssetDecoder[]
        {
            new RawDecoder<TextAsset>(AssetType.Text, static (name, data) => new TextAsset(name, data)),
            new RawDecoder<BytesAsset>(AssetType.Bytes, static (name, data) => new BytesAsset(name, data)),
            new TextureDecoder(),
            new FontDecoder(),
            new SpriteAtlasDecoder(),
            new AnimationClipDecoder(),
            new AnimatorControllerDecoder(),
        }
            .Select(d => KeyValuePair.Create(d.Type, d)));

    /// <summary>Registers <paramref name="decoder"/> for its type code, replacing any decoder registered for it.</summary>
    public static void Register(IAssetDecoder decoder)
    {
        ArgumentNullException.ThrowIfNull(decoder);
        _decoders[decoder.Type] = decoder;
    }

    /// <summary>The decoder for <paramref name="type"/>, or false when none is registered.</summary>
    public static bool TryGet(AssetType type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IAssetDecoder? decoder) =>
        _decoders.TryGetValue(type, out decoder);
}
