namespace Moonport.Engine.Assets;

/// <summary>Turns the original bytes of an archive entry of one <see cref="AssetType"/> into an asset.</summary>
public interface IAssetDecoder
{
    /// <summary>The asset type code this decoder handles.</summary>
    AssetType Type { get; }

    /// <summary>The class of the assets it produces; type filters are matched against it before decoding.</summary>
    Type AssetClass { get; }

    /// <summary>
    /// Decodes <paramref name="data"/> (the decoder may keep the array) into an asset named <paramref name="name"/>,
    /// or returns null with a reason when the bytes are not valid for this type. Must not throw for bad data.
    /// </summary>
    Asset? Decode(string name, byte[] data, out string? reason);
}
