using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Client.Scenes;

/// <summary>
/// Scene-file settings of a plain UI image (a coloured rectangle filling its UI rectangle under a canvas): when its
/// object is created it adds an <see cref="Image"/> of that colour.
/// </summary>
public sealed class ImageSettings : Component
{
    /// <summary>The image's colour (alpha for translucency).</summary>
    public Color color = Color.White;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Image image = SceneObject.GetOrAddComponent<Image>();
        image.Color = color;
    }
}
