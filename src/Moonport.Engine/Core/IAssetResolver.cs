namespace Moonport.Engine.Core;

/// <summary>
/// Resolves asset references of scene files and prefabs (e.g. <c>{"asset": "ui/icons.png"}</c>) to loaded
/// assets. The archive layer implements it.
/// </summary>
public interface IAssetResolver
{
    /// <summary>The asset named <paramref name="reference"/> usable as <paramref name="expectedType"/>, or null when there is none.</summary>
    object? Resolve(string reference, Type expectedType);
}
