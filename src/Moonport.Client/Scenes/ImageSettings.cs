using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Client.Scenes;

/// <summary>
/// Scene-file settings of a UI image filling its UI rectangle under a canvas: when its object is created it adds an
/// <see cref="Image"/> of that colour, which shows (from its start on) the render texture of
/// <see cref="cameraTexture"/> when one is given, or is a plain rectangle otherwise.
/// </summary>
public sealed class ImageSettings : Component
{
    /// <summary>The image's colour (alpha for translucency).</summary>
    public Color color = Color.White;

    /// <summary>A camera whose render texture the image shows; null for a plain rectangle.</summary>
    public CameraSettings? cameraTexture;

    private Image? _image;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _image = SceneObject.GetOrAddComponent<Image>();
        _image.Color = color;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (_image is not null && cameraTexture?.Camera?.TargetTexture is { } texture)
            _image.Texture = texture;
    }
}
