using System.Numerics;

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

    private Matrix4x4[] _world = new Matrix4x4[64];
    private Vector3[] _centre = new Vector3[64];
    private readonly List<CameraPass> _pool = new();
    private readonly List<RenderItem> _unsorted = new();
    private readonly List<SortKey> _keys = new();
    private readonly List<CameraPass> _passes = new();

    /// <summary>The camera passes of the last build, by camera depth.</summary>
    public IReadOnlyList<CameraPass> Passes => _passes;

    /// <summary>Builds the passes for the current cameras and renderers and marks which renderers some camera sees.</summary>
    public void Build()
    {
        var renderers = Renderer.AllRenderers;
        if (_world.Length < renderers.Count)
        {
            _world = new Matrix4x4[renderers.Count * 2];
            _centre = new Vector3[renderers.Count * 2];
        }
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            renderer.IsVisible = false;
            if (renderer is MeshRenderer { Mesh: { } mesh })
            {
                _world[r] = renderer.Transform.LocalToWorldMatrix;
                _centre[r] = Vector3.Transform(mesh.Bounds.Center, _world[r]);
            }
        }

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

    private void Collect(CameraPass pass, IReadOnlyList<Renderer> renderers)
    {
        var items = _unsorted;
        items.Clear();
        _keys.Clear();
        var camera = pass.Camera;
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsVisibleTo(camera) || renderer is not MeshRenderer { Mesh: { } mesh }) continue;
            var world = _world[r];
            float distance = Vector3.Dot(_centre[r] - position, forward);
            bool drawn = false;
            for (int s = 0; s < renderer.MaterialCount; s++)
            {
                if (renderer.GetDrawMaterial(s) is not { IsDestroyed: false } material) continue;
                int queue = material.RenderQueue;
                // Opaque queues draw near to far, transparent ones far to near.
                float key = queue >= TransparentFrom ? -distance : distance;
                _keys.Add(new SortKey(queue, SortingLayers.RankOf(renderer.SortingLayerId), renderer.SortingOrder, key, renderer.Serial, s, items.Count));
                items.Add(new RenderItem(renderer, mesh, material, s, world, distance));
                drawn = true;
            }
            if (drawn) renderer.IsVisible = true;
        }
        _keys.Sort();
        var ordered = pass.ItemList;
        ordered.Clear();
        for (int k = 0; k < _keys.Count; k++) ordered.Add(items[_keys[k].Item]);
    }

    /// <summary>The draw order of one item, compared without delegates or boxing.</summary>
    private readonly struct SortKey : IComparable<SortKey>
    {
        private readonly int _queue, _layer, _order, _serial, _slot;
        private readonly float _distance;
        public readonly int Item;

        public SortKey(int queue, int layer, int order, float distance, int serial, int slot, int item)
        {
            _queue = queue;
            _layer = layer;
            _order = order;
            _distance = distance;
            _serial = serial;
            _slot = slot;
            Item = item;
        }

        public int CompareTo(SortKey other)
        {
            if (_queue != other._queue) return _queue.CompareTo(other._queue);
            if (_layer != other._layer) return _layer.CompareTo(other._layer);
            if (_order != other._order) return _order.CompareTo(other._order);
            if (_distance != other._distance) return _distance.CompareTo(other._distance);
            if (_serial != other._serial) return _serial.CompareTo(other._serial);
            return _slot.CompareTo(other._slot);
        }
    }
}
