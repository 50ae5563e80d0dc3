using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.UI.Text;

namespace Moonport.Engine.UI;

/// <summary>
/// The frame's UI step (after the late updates, before rendering): orders the canvases, fits root canvases to
/// the screen, lets every dirty graphic (or one whose rectangle changed size) rebuild its mesh, then builds each
/// canvas's draw batches in screen pixels. Install it as the host's UI stage. The steady state allocates nothing.
/// </summary>
public sealed class UIStage : IFrameStage
{
    private readonly List<Transform> _stack = new();

    /// <inheritdoc />
    public void Run(EngineHost host) => Run();

    /// <summary>Runs the UI step outside a host frame (tests, tools).</summary>
    public void Run()
    {
        var drawn = Canvas.DrawOrderList;
        drawn.Clear();
        var all = Canvas.AllCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && c.DrawsSeparately) Insert(drawn, c);
        }
        for (int i = 0; i < drawn.Count; i++)
            if (drawn[i].IsRootCanvas) drawn[i].FitToScreen();

        for (int i = 0; i < drawn.Count; i++)
        {
            var canvas = drawn[i];
            Collect(canvas);
            var graphics = canvas.GraphicList;
            for (int g = 0; g < graphics.Count; g++)
            {
                var graphic = graphics[g];
                graphic.CheckRectChanged();
                if (graphic.IsVerticesDirty) graphic.Rebuild();
            }
        }
        for (int i = 0; i < drawn.Count; i++) BuildBatches(drawn[i]);
    }

    private static void Insert(List<Canvas> drawn, Canvas canvas)
    {
        int i = drawn.Count;
        while (i > 0 && (drawn[i - 1].SortingOrder > canvas.SortingOrder ||
                         (drawn[i - 1].SortingOrder == canvas.SortingOrder && drawn[i - 1].Serial > canvas.Serial)))
            i--;
        drawn.Insert(i, canvas);
    }

    /// <summary>Lists the canvas's active, enabled graphics depth-first, skipping canvases that draw on their own.</summary>
    private void Collect(Canvas canvas)
    {
        var list = canvas.GraphicList;
        foreach (var old in list)
        {
            old.Canvas = null;
            old.Depth = -1;
        }
        list.Clear();
        _stack.Clear();
        _stack.Add(canvas.Transform);
        while (_stack.Count > 0)
        {
            var t = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            var so = t.SceneObject;
            if (!so.ActiveInHierarchy) continue;
            if (t != canvas.Transform && so.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true }) continue;
            for (int i = 0; i < so.ComponentCount; i++)
            {
                if (so.GetComponentAt(i) is UIGraphic { IsActiveAndEnabled: true } g)
                {
                    g.Canvas = canvas;
                    g.Depth = list.Count;
                    list.Add(g);
                }
            }
            for (int c = t.ChildCount - 1; c >= 0; c--) _stack.Add(t.GetChild(c));
        }
    }

    private static void BuildBatches(Canvas canvas)
    {
        var root = canvas;
        while (root.ParentCanvas is { } p) root = p;
        var toScreen = root.Transform.WorldToLocalMatrix;
        if (root.Transform is UIRect rr)
            toScreen *= Matrix4x4.CreateTranslation(-rr.Rect.X, -rr.Rect.Y, 0);

        var batches = canvas.BatchList;
        batches.Clear();
        UIDrawBatch? current = null;
        var graphics = canvas.GraphicList;
        for (int g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            if (graphic.IsVerticesDirty) graphic.Rebuild();
            var mesh = graphic.Mesh;
            if (mesh.IndexCount == 0) continue;
            var material = graphic.MaterialForRendering;
            var texture = graphic.MainTexture;
            byte[]? fontData = null;
            FontFace? face = null;
            if (graphic is TextLabel label)
            {
                fontData = label.ResolvedFontData;
                face = label.ResolvedFace;
            }
            if (current is null || current.Material != material || current.Texture != texture || current.FontData != fontData)
            {
                if (batches.Count == canvas.BatchPool.Count) canvas.BatchPool.Add(new UIDrawBatch());
                current = canvas.BatchPool[batches.Count];
                current.Reset(material, texture, fontData, face);
                batches.Add(current);
            }
            Append(current, mesh, graphic.Transform.LocalToWorldMatrix * toScreen);
        }
    }

    private static void Append(UIDrawBatch batch, UIMeshBuilder mesh, Matrix4x4 toScreen)
    {
        int first = batch.VertexList.Count;
        var vertices = mesh.Vertices;
        for (int v = 0; v < vertices.Count; v++)
        {
            var vertex = vertices[v];
            vertex.Position = Vector3.Transform(vertex.Position, toScreen);
            batch.VertexList.Add(vertex);
        }
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Count; i++) batch.IndexList.Add(first + indices[i]);
        batch.GraphicCount++;
    }
}
