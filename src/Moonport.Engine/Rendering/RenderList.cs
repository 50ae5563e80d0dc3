namespace Moonport.Engine.Rendering;

/// <summary>
/// The frame's world drawing, built once per frame for the backend: for every enabled camera by depth, the
/// renderers it sees (enabled, on an active object, with geometry, on a layer in its culling mask) with their
/// world matrices, meshes and materials, in draw order. Cameras that draw into a released render texture or
/// into an empty viewport are skipped. Building reuses its passes and lists, so the steady state allocates
/// nothing. Main thread only.
/// </summary>
public sealed class RenderList
{
    private const int TransparentFrom = 2500;
    private static readonly ItemOrder Order = new();

    private readonly List<CameraPass> _pool = new();
    private readonly List<CameraPass> _passes = new();

    /// <summary>The camera passes of the last build, by camera depth.</summary>
    public IReadOnlyList<CameraPass> Passes => _passes;

    /// <summary>Builds the passes for the current cameras and renderers and marks which renderers some camera sees.</summary>
    public void Build()
    {
        var renderers = Renderer.AllRenderers;
        for (int r = 0; r < renderers.Count; r++) renderers[r].IsVisible = false;

        _passes.Clear();
        var cameras = Camera.AllCameras;
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!camera.IsActiveAndEnabled || camera.TargetTexture is { IsReleased: true }) continue;
            var rect = camera.PixelRect;
            if (rect.Width <= 0 || rect.Height <= 0) continue;

            if (_passes.Count == _pool.Count) _pool.Add(new CameraPass());
            var pass = _pool[_passes.Count];
            _passes.Add(pass);
            pass.Camera = camera;
            pass.View = camera.ViewMatrix;
            pass.Projection = camera.ProjectionMatrix;
            pass.PixelRect = rect;
            pass.Target = camera.TargetTexture;
            pass.ClearMode = camera.ClearMode;
            pass.Background = camera.BackgroundColor;
            Collect(pass, renderers);
        }
    }

    private static void Collect(CameraPass pass, IReadOnlyList<Renderer> renderers)
    {
        var items = pass.ItemList;
        items.Clear();
        var camera = pass.Camera;
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsVisibleTo(camera) || renderer is not MeshRenderer { Mesh: { } mesh }) continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            float distance = System.Numerics.Vector3.Dot(renderer.Bounds.Center - position, forward);
            bool drawn = false;
            for (int s = 0; s < renderer.MaterialCount; s++)
            {
                if (renderer.GetDrawMaterial(s) is not { IsDestroyed: false } material) continue;
                items.Add(new RenderItem(renderer, mesh, material, s, world, distance));
                drawn = true;
            }
            if (drawn) renderer.IsVisible = true;
        }
        items.Sort(Order);
    }

    private sealed class ItemOrder : IComparer<RenderItem>
    {
        public int Compare(RenderItem a, RenderItem b)
        {
            int qa = a.Material.RenderQueue, qb = b.Material.RenderQueue;
            if (qa != qb) return qa.CompareTo(qb);
            int la = SortingLayers.RankOf(a.Renderer.SortingLayerId), lb = SortingLayers.RankOf(b.Renderer.SortingLayerId);
            if (la != lb) return la.CompareTo(lb);
            if (a.Renderer.SortingOrder != b.Renderer.SortingOrder) return a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (a.Distance != b.Distance) return qa >= TransparentFrom ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
            if (a.Renderer.Serial != b.Renderer.Serial) return a.Renderer.Serial.CompareTo(b.Renderer.Serial);
            return a.MaterialSlot.CompareTo(b.MaterialSlot);
        }
    }
}
