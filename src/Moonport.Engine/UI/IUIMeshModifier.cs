namespace Moonport.Engine.UI;

/// <summary>
/// A component that rewrites the mesh of the UI graphic on its scene object every time the graphic rebuilds
/// it (gradients, outlines, colour blends, reveal effects). Enabled modifiers run in component order, after the
/// graphic has generated its mesh and before it is drawn.
/// </summary>
public interface IUIMeshModifier
{
    /// <summary>Rewrites the graphic's vertex data in place.</summary>
    void ModifyMesh(UIMeshBuilder mesh);
}
