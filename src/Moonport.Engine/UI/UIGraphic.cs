using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas: a colour, a material (none means the graphic's default), whether it
/// takes pointer hits, and a mesh in the local space of its <see cref="UIRect"/> (relative to the pivot). When
/// something that shapes the mesh changes, the vertices-changed hook <see cref="SetVerticesDirty"/> runs; in the
/// frame's UI stage a dirty graphic (or one whose rectangle changed size) regenerates its mesh through
/// <see cref="OnPopulateMesh"/> and then lets every enabled <see cref="IUIMeshModifier"/> on its object rewrite it.
/// The graphic must sit on an object whose transform is a <see cref="UIRect"/>; on a plain transform its rectangle
/// is empty.
/// </summary>
public class UIGraphic : Component
{
    private static Material? _defaultMaterial;

    private readonly UIMeshBuilder _mesh = new();
    [SavedField] private Color _color = Color.White;
    [SavedField] private Material? _material;
    [SavedField] private bool _raycastTarget = true;
    [SavedField] private bool _maskable = true;
    private Rect _lastRect;
    private bool _verticesDirty = true;

    /// <summary>The material used when none is set (shader "UI").</summary>
    public static Material DefaultUIMaterial => _defaultMaterial ??= new Material("UI") { Name = "Default UI Material", RenderQueue = Material.TransparentQueue };

    /// <summary>The graphic's colour: multiplies its texture or glyphs. Setting it runs the vertices-changed hook.</summary>
    public virtual Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Whether masks may clip this graphic.</summary>
    public bool Maskable
    {
        get => _maskable;
        set => _maskable = value;
    }

    /// <summary>The material set on the graphic; null means <see cref="DefaultMaterial"/>.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The material drawn with when <see cref="Material"/> is none.</summary>
    public virtual Material DefaultMaterial => DefaultUIMaterial;

    /// <summary>The material the graphic is drawn with.</summary>
    public Material MaterialForRendering => _material is { IsDestroyed: false } m ? m : DefaultMaterial;

    /// <summary>The texture drawn (null for a plain coloured shape or for text).</summary>
    public virtual Asset? MainTexture => null;

    /// <summary>The graphic's rectangle (its <see cref="UIRect"/>), or null on a plain transform.</summary>
    public UIRect? RectTransform => Transform as UIRect;

    /// <summary>The rectangle in local space (relative to the pivot), empty on a plain transform.</summary>
    public Rect LocalRect => RectTransform?.Rect ?? default;

    /// <summary>The canvas that drew this graphic in the last UI stage, or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Position of the graphic in its canvas's draw order in the last UI stage (0 first), or −1 when it was not drawn.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>The product of the enabled <see cref="UIGroup"/> alphas above the graphic in the last UI stage (1 without groups).</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when an enabled <see cref="UIGroup"/> above the graphic made it non-interactable in the last UI stage.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>False when an enabled <see cref="UIGroup"/> above the graphic stops raycasts in the last UI stage.</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;

    /// <summary>The screen rectangle the graphic was clipped to by <see cref="UIRectMask"/>s in the last UI stage, or null.</summary>
    public Rect? ClipRect { get; internal set; }

    /// <summary>The screen box around the graphic's rectangle in the last UI stage (pixels from the bottom-left).</summary>
    public Rect ScreenBox { get; internal set; }

    /// <summary>
    /// True when a pointer at the screen point hits this graphic: it was drawn in the last UI stage, takes
    /// raycasts (its own flag and its groups), the point lies inside its clip rectangle and its rectangle, and
    /// its own hit test accepts it.
    /// </summary>
    public bool AcceptsRaycastAt(System.Numerics.Vector2 screenPoint, Camera? eventCamera)
    {
        if (Depth < 0 || !RaycastTarget || !GroupBlocksRaycasts || !IsActiveAndEnabled || RectTransform is not { } rect) return false;
        if (ClipRect is { } clip && !clip.Contains(screenPoint)) return false;
        if (!InBox(ScreenBox, screenPoint)) return false;
        return UIGeometry.RectangleContainsScreenPoint(rect, screenPoint, eventCamera) && IsRaycastLocationValid(screenPoint, eventCamera);
    }

    // The box is the rectangle's hull, edges included: the exact test that follows decides the edges.
    private static bool InBox(in Rect box, Vector2 p) => p.X >= box.X && p.Y >= box.Y && p.X <= box.X + box.Width && p.Y <= box.Y + box.Height;

    /// <summary>True until the next mesh rebuild after a vertices-changed hook.</summary>
    public bool IsVerticesDirty => _verticesDirty;

    /// <summary>The mesh of the last rebuild, modifiers applied, in local space.</summary>
    public UIMeshBuilder Mesh => _mesh;

    /// <summary>
    /// The vertices-changed hook: schedules a mesh rebuild for the next UI stage. Runs whenever what shapes the
    /// mesh changes (text, colour, size, font, image settings, rectangle size). Overrides must call the base.
    /// </summary>
    public virtual void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>
    /// Rebuilds the mesh now: generation through <see cref="OnPopulateMesh"/>, then every enabled mesh modifier on
    /// the object in component order. The UI stage calls this for dirty graphics.
    /// </summary>
    public void Rebuild()
    {
        _verticesDirty = false;
        _lastRect = LocalRect;
        _mesh.Clear();
        OnPopulateMesh(_mesh);
        var owner = SceneObject;
        for (int i = 0; i < owner.ComponentCount; i++)
            if (owner.GetComponentAt(i) is IUIMeshModifier modifier and Component { IsActiveAndEnabled: true })
                modifier.ModifyMesh(_mesh);
    }

    /// <summary>
    /// Generates the graphic's own mesh into <paramref name="mesh"/> (already cleared), in local space. The base
    /// fills the rectangle with the colour.
    /// </summary>
    protected virtual void OnPopulateMesh(UIMeshBuilder mesh)
    {
        var r = LocalRect;
        var c = (Color32)_color;
        mesh.AddQuad(
            new UIVertex(new Vector3(r.X, r.Y + r.Height, 0), c, new Vector2(0, 1)),
            new UIVertex(new Vector3(r.X + r.Width, r.Y + r.Height, 0), c, new Vector2(1, 1)),
            new UIVertex(new Vector3(r.X + r.Width, r.Y, 0), c, new Vector2(1, 0)),
            new UIVertex(new Vector3(r.X, r.Y, 0), c, new Vector2(0, 0)));
    }

    /// <summary>
    /// The graphic's own hit test for a screen point that already lies in its rectangle; the base accepts it.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>Runs the vertices-changed hook when the rectangle's size changed since the last rebuild; true when it did.</summary>
    internal bool CheckRectChanged()
    {
        if (LocalRect == _lastRect) return false;
        SetVerticesDirty();
        return true;
    }

    /// <inheritdoc />
    protected override void OnEnabled() => SetVerticesDirty();

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        Canvas = null;
        Depth = -1;
    }
}
