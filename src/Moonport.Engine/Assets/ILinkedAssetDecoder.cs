namespace Moonport.Engine.Assets;

/// <summary>A decoder whose assets refer to other entries of the same archive (a sprite atlas and its texture).</summary>
public interface ILinkedAssetDecoder : IAssetDecoder
{
    /// <summary>
    /// Decodes <paramref name="data"/> as <see cref="IAssetDecoder.Decode"/> does; <paramref name="sibling"/> loads
    /// another entry of the archive by name and asset class (null when there is none of that class).
    /// </summary>
    Asset? Decode(string name, byte[] data, Func<string, Type, Asset?> sibling, out string? reason);
}
