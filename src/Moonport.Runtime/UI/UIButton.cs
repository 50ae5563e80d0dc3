using Moonport.Engine.Core;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>A pointer listener with press feedback: shrink, pressed colour and pressed picture (see <see cref="UIPressFeedback"/>). The rest scale is the object's scale at wake-up.</summary>
public sealed class UIButton : UIPressFeedback
{
    /// <summary>The object's button, added if missing.</summary>
    public static new UIButton Get(SceneObject go) => go.GetOrAddComponent<UIButton>();

    /// <summary>The button of the transform's object, added if missing.</summary>
    public static new UIButton Get(Transform t) => Get(t.SceneObject);

    /// <inheritdoc />
    protected override void OnCreate() => _originScale = Transform.LocalScale;
}
