using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;

namespace Moonport.Client.Scenes;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file settings of a UI image filling its UI rectangle under a canvas: when its object is created it adds an
/// <see cref="Image"/> of that colour showing <see cref="texture"/>, or (from its start on) the render texture of
/// <see cref="cameraTexture"/>, or a plain rectangle when neither is given.
/// </summary>
public sealed class ImageSettings : Component
{
    /// <summary>The image's colour (alpha for translucency).</summary>
    public Color color = Color.White;

    /// <summary>A texture the image shows; null for none.</summary>
    public Texture? texture;

    /// <summary>A camera whose render texture the image shows instead; null for none.</summary>
    public CameraSettings? cameraTexture;

    private Image? _image;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _image = SceneObject.GetOrAddComponent<Image>();
        _image.Color = color;
        _image.Texture = texture;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (_image is not null && cameraTexture?.Camera?.TargetTexture is { } texture)
            _image.Texture = texture;
    }
}
