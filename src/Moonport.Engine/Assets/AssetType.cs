namespace Moonport.Engine.Assets;

/// <summary>
/// The asset type code stored with every archive entry. It selects the decoder that turns the entry's bytes into
/// an asset (see <see cref="AssetDecoders"/>). Codes are part of the archive format and never change meaning.
/// </summary>
public enum AssetType : ushort
{
    /// <summary>UTF-8 text (Lua chunks, JSON, plain text): a <see cref="TextAsset"/>.</summary>
    Text = 1,

    /// <summary>Raw bytes kept as they are: a <see cref="BytesAsset"/>.</summary>
    Bytes = 2,

    /// <summary>A PNG or JPEG image decoded into a <see cref="Texture"/>.</summary>
    Texture = 3,

    /// <summary>TrueType, OpenType or TrueType collection bytes: a <see cref="FontAsset"/>.</summary>
    Font = 4,

    /// <summary>A JSON sprite sheet over a texture entry of the same archive: a <see cref="SpriteAtlas"/>.</summary>
    SpriteAtlas = 5,

    /// <summary>A JSON animation clip (docs/animation.md): an <see cref="Animation.AnimationClip"/>.</summary>
    AnimationClip = 6,

    /// <summary>A JSON animator controller whose clips are entries of the same archive: an <see cref="Animation.AnimatorController"/>.</summary>
    AnimatorController = 7,
}
