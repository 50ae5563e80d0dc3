using Moonport.Engine.Core;

namespace Moonport.Engine.UI.Effects;

/// <summary>
/// Base of the engine's mesh effects: a mesh modifier on the object of a UI graphic that asks the graphic to rebuild
/// whenever the effect is switched on or off or one of its settings changes.
/// </summary>
public abstract class MeshEffect : Component, IUIMeshModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    public UIGraphic? Graphic => GetComponent<UIGraphic>();

    /// <inheritdoc />
    public abstract void ModifyMesh(UIMeshBuilder mesh);

    /// <summary>Asks the graphic on the object to rebuild its mesh at the next UI stage (nothing without one).</summary>
    protected void Refresh() => Graphic?.SetVerticesDirty();

    /// <inheritdoc />
    protected override void OnEnabled() => Refresh();

    /// <inheritdoc />
    protected override void OnDisabled() => Refresh();
}
