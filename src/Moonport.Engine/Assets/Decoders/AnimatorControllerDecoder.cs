/*
 * Builds an animator controller from UTF-8 JSON, resolving clip names through a lookup the caller
 * passes in; the overload without that lookup can only report failure.
 */
using System.Text;
using Moonport.Engine.Animation;

namespace Moonport.Engine.Assets.Decoders;

/// <summary>Decodes <see cref="AssetType.AnimatorController"/> entries: the JSON controller, its clips taken from clip entries of the same archive.</summary>
internal sealed class AnimatorControllerDecoder : ILinkedAssetDecoder
{
    public AssetType Type => AssetType.AnimatorController;

    public Type AssetClass => typeof(AnimatorController);

    public Asset? Decode(string name, byte[] data, out string? reason)
    {
        reason = "an animator controller needs the archive its clips are in";
        return null;
    }

    public Asset? Decode(string name, byte[] data, Func<string, Type, Asset?> sibling, out string? reason)
    {
        try
        {
            reason = null;
            // A missing entry or one of another type reaches FromJson as a null clip. Only
            // InvalidDataException becomes a null result with a reason; other exceptions
            // propagate.
            return AnimatorController.FromJson(Encoding.UTF8.GetString(data), clip => sibling(clip, typeof(AnimationClip)) as AnimationClip, name);
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
            return null;
        }
    }
}
