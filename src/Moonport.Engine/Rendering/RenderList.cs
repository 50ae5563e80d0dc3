using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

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
    private Draw[] _draws = new Draw[64];
    private readonly DrawOrderSort _sort = new();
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
        int count = 0;
        _sort.Clear();
        var camera = pass.Camera;
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsVisibleTo(camera) || renderer is not MeshRenderer { Mesh: { } mesh }) continue;
            float distance = Vector3.Dot(_centre[r] - position, forward);
            bool drawn = false;
            for (int s = 0; s < renderer.MaterialCount; s++)
            {
                if (renderer.GetDrawMaterial(s) is not { IsDestroyed: false } material) continue;
                int queue = material.RenderQueue;
                // Opaque queues draw near to far, transparent ones far to near.
                float key = queue >= TransparentFrom ? -distance : distance;
                _sort.Add(queue, SortingLayers.RankOf(renderer.SortingLayerId), renderer.SortingOrder, key, renderer.Serial, s, count);
                if (count == _draws.Length) Array.Resize(ref _draws, count * 2);
                _draws[count++] = new Draw(r, s, mesh, material, distance);
                drawn = true;
            }
            if (drawn) renderer.IsVisible = true;
        }
        _sort.Sort();
        Gather(pass.ItemList, renderers);
    }

    /// <summary>Lists the draws in sorted order. The order jumps around the draw and matrix arrays, so each step
    /// asks for the data of draws a few steps ahead to be fetched into the cache.</summary>
    private unsafe void Gather(List<RenderItem> ordered, IReadOnlyList<Renderer> renderers)
    {
        const int DrawAhead = 16, MatrixAhead = 8;
        ReadOnlySpan<int> order = _sort.Order;
        Draw[] draws = _draws;
        Matrix4x4[] world = _world;
        // Every entry is written below, so the list is sized without clearing it first.
        CollectionsMarshal.SetCount(ordered, order.Length);
        Span<RenderItem> items = CollectionsMarshal.AsSpan(ordered);
        for (int i = 0; i < order.Length; i++)
        {
            // A prefetch is only a hint: an address that a collection moves on the way costs a miss, nothing more.
            if (Sse.IsSupported)
            {
                if (i + DrawAhead < order.Length) Sse.Prefetch0(Unsafe.AsPointer(ref draws[order[i + DrawAhead]]));
                if (i + MatrixAhead < order.Length) Sse.Prefetch0(Unsafe.AsPointer(ref world[draws[order[i + MatrixAhead]].Renderer]));
            }
            ref readonly Draw d = ref draws[order[i]];
            items[i] = new RenderItem(renderers[d.Renderer], d.Mesh, d.Material, d.Slot, world[d.Renderer], d.Distance);
        }
    }

    /// <summary>A draw found for a pass, kept small until the sort has placed it (the world matrix stays in its array).</summary>
    private readonly record struct Draw(int Renderer, int Slot, Mesh Mesh, Material Material, float Distance);
}
