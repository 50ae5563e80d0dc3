using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.UI;
using Moonport.Engine.UI.Text;

namespace Moonport.Client.Scenes;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file settings of a text label on a UI rectangle under a canvas: when its object is created it adds a
/// <see cref="TextLabel"/> (default font) configured from these saved fields.
/// </summary>
public sealed class LabelSettings : Component
{
    /// <summary>The text (rich-text tags allowed).</summary>
    public string text = "";

    /// <summary>Font size in pixels.</summary>
    public int fontSize = 32;

    /// <summary>Text colour.</summary>
    public Color color = Color.White;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment alignment = TextAlignment.MiddleCenter;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        TextLabel label = SceneObject.GetOrAddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
    }
}
