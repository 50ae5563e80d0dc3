using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Base of the components that draw something in the world. A renderer draws when it is enabled, its scene
/// object is active, its layer is in a camera's culling mask and it has something to draw. Materials come in
/// two views: <see cref="SharedMaterials"/> are the assets given to it (changes affect every user), and
/// <see cref="Materials"/> are this renderer's own copies, made on first access and then used for drawing.
/// Draw order within a camera: render queue, then sorting layer, then <see cref="SortingOrder"/>.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> _enabledRenderers = new();
    private static int _serialCounter;

    [SavedField] private Material?[] _materials = [];
    [SavedField] private int _sortingOrder;
    [SavedField] private int _sortingLayerId;
    [SavedField] private int _lightmapIndex = -1;
    [SavedField] private System.Numerics.Vector4 _lightmapScaleOffset = new(1, 1, 0, 0);
    [SavedField] private bool _staticBatched;
    private bool _ownMaterials;
    private int _registryIndex = -1;

    /// <summary>Creation number, used to keep the draw order stable among equal keys.</summary>
    internal int Serial { get; } = Interlocked.Increment(ref _serialCounter);

    /// <summary>Enabled renderers on active objects (any order).</summary>
    public static IReadOnlyList<Renderer> AllRenderers => _enabledRenderers;

    /// <summary>The materials as given (shared assets; null entries draw nothing).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _ownMaterials = false;
        }
    }

    /// <summary>The first shared material, or null; setting it replaces the whole list by this one material.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>
    /// This renderer's own copies of its materials: on first access every shared material is copied (named
    /// "{name} (Instance)") and the copies replace the shared ones. Setting the list makes the given materials
    /// this renderer's own.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnMaterials();
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _ownMaterials = true;
        }
    }

    /// <summary>The first of <see cref="Materials"/> (copied on first access), or null.</summary>
    public Material? Material
    {
        get
        {
            MakeOwnMaterials();
            return _materials.Length > 0 ? _materials[0] : null;
        }
        set => Materials = value is null ? [] : [value];
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>The material of a slot as drawn now (shared or own, without making copies).</summary>
    public Material? GetDrawMaterial(int slot) => _materials[slot];

    /// <summary>Order within the sorting layer: higher draws later (on top).</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Id of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = value;
    }

    /// <summary>Name of the sorting layer; setting an unknown name selects "Default".</summary>
    public string SortingLayerName
    {
        get => SortingLayers.IdToName(SortingLayerId);
        set => SortingLayerId = Math.Max(0, SortingLayers.NameToId(value));
    }

    /// <summary>Index of the baked light map this renderer uses, or −1 for none.</summary>
    public int LightmapIndex
    {
        get => _lightmapIndex;
        set => _lightmapIndex = value;
    }

    /// <summary>Scale (x, y) and offset (z, w) of this renderer's region in its light map.</summary>
    public System.Numerics.Vector4 LightmapScaleOffset
    {
        get => _lightmapScaleOffset;
        set => _lightmapScaleOffset = value;
    }

    /// <summary>True when the renderer's geometry was merged into a static batch (its light-map coordinates are baked in).</summary>
    public bool IsStaticBatched
    {
        get => _staticBatched;
        set => _staticBatched = value;
    }

    /// <summary>True when some camera drew this renderer in the last built render list.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The box around what the renderer draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when the renderer has something to draw (for example a mesh).</summary>
    public abstract bool HasGeometry { get; }

    /// <summary>True when <paramref name="camera"/> would draw this renderer: enabled on an active object, with geometry, on a layer the camera sees.</summary>
    public bool IsVisibleTo(Camera camera) =>
        IsActiveAndEnabled && !IsDestroyed && HasGeometry && camera.SeesLayer(SceneObject.Layer);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_registryIndex >= 0) return;
        _registryIndex = _enabledRenderers.Count;
        _enabledRenderers.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        IsVisible = false;
        int i = _registryIndex;
        if (i < 0) return;
        var last = _enabledRenderers[^1];
        _enabledRenderers[i] = last;
        last._registryIndex = i;
        _enabledRenderers.RemoveAt(_enabledRenderers.Count - 1);
        _registryIndex = -1;
    }

    private void MakeOwnMaterials()
    {
        if (_ownMaterials) return;
        for (int i = 0; i < _materials.Length; i++)
            if (_materials[i] is { } m)
                _materials[i] = new Material(m) { Name = m.Name + " (Instance)" };
        _ownMaterials = true;
    }
}
