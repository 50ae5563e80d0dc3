using System.Text;
using Moonport.Engine.Animation;

namespace Moonport.Engine.Assets.Decoders;

/// <summary>Decodes <see cref="AssetType.AnimationClip"/> entries: a clip in its JSON form, named after the entry.</summary>
internal sealed class AnimationClipDecoder : IAssetDecoder
{
    public AssetType Type => AssetType.AnimationClip;

    public Type AssetClass => typeof(AnimationClip);

    public Asset? Decode(string name, byte[] data, out string? reason)
    {
        try
        {
            reason = null;
            return AnimationClip.FromJson(Encoding.UTF8.GetString(data), name);
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
            return null;
        }
    }
}
