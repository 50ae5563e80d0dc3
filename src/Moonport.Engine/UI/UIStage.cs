/*
 * Turns the canvases' object trees into draw batches once per frame. Run refills the list shared
 * through Canvas.DrawOrderList, then makes two passes over it: Collect and mesh rebuilding first,
 * BuildBatches second. Collect writes depth, group settings and clip onto each graphic it reaches;
 * BuildBatches reads alpha and clip back from there, and the graphics' own hit test uses the
 * stored values between frames. The graphic, batch and pool lists belong to each Canvas, while the
 * stage itself holds just scratch buffers.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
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
    /// <summary>
    /// One pending object of the tree walk, with the settings inherited from its ancestors. Being a
    /// struct, a popped entry can be changed for its own object and copied to its children without
    /// touching its siblings.
    /// </summary>
    private struct Visit
    {
        public Transform Transform;
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public Rect? Clip;
    }

    private readonly List<Visit> _stack = new();
    private readonly Vector3[] _corners = new Vector3[4];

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
        // Fitting comes before collecting because ScreenMatrix reads the root's rectangle, and the
        // clip boxes computed in Collect depend on it.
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
                // The return value can be ignored: a changed rectangle marks the graphic dirty,
                // which the next check picks up.
                graphic.CheckRectChanged();
                if (graphic.IsVerticesDirty) graphic.Rebuild();
            }
        }
        // Batches wait until all drawn canvases have been through the rebuild pass, so a graphic
        // dirtied again by a later rebuild is still caught by the check in BuildBatches.
        for (int i = 0; i < drawn.Count; i++) BuildBatches(drawn[i]);
    }

    /// <summary>
    /// Insertion from the back into a list already sorted by SortingOrder, then Serial. With orders
    /// 0, 0, 5 in the list, a new canvas of order 0 and the highest serial passes the 5 and lands
    /// at index 2, so it draws over the other two zeros.
    /// </summary>
    private static void Insert(List<Canvas> drawn, Canvas canvas)
    {
        int i = drawn.Count;
        while (i > 0 && (drawn[i - 1].SortingOrder > canvas.SortingOrder ||
                         (drawn[i - 1].SortingOrder == canvas.SortingOrder && drawn[i - 1].Serial > canvas.Serial)))
            i--;
        drawn.Insert(i, canvas);
    }

    /// <summary>
    /// Lists the canvas's active, enabled graphics depth-first, skipping canvases that draw on their own, and
    /// hands each the combined settings of the groups and masks above it.
    /// </summary>
    private void Collect(Canvas canvas)
    {
        var list = canvas.GraphicList;
        // Last frame's marks are wiped first, so a graphic the walk no longer reaches keeps depth
        // −1, which AcceptsRaycastAt rejects.
        foreach (var old in list)
        {
            old.Canvas = null;
            old.Depth = -1;
        }
        list.Clear();
        var toScreen = ScreenMatrix(canvas);
        _stack.Clear();
        _stack.Add(new Visit { Transform = canvas.Transform, Alpha = 1, Interactable = true, BlocksRaycasts = true });
        while (_stack.Count > 0)
        {
            var visit = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            var t = visit.Transform;
            var so = t.SceneObject;
            // Skipping here also drops the whole subtree, since children are pushed only at the
            // end of the loop body.
            if (!so.ActiveInHierarchy) continue;
            // The walk's own canvas is exempt, otherwise one that overrides sorting would skip
            // itself. A nested canvas without the override is walked as part of this one.
            if (t != canvas.Transform && so.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true }) continue;
            if (so.GetComponent<UIGroup>() is { IsActiveAndEnabled: true } group)
            {
                // Restarting resets the group values but leaves the clip alone, so masks above
                // still apply. Under a group of alpha 0.5, a second one of 0.5 gives 0.25, or 0.5
                // if it ignores its parents.
                if (group.IgnoreParentGroups)
                {
                    visit.Alpha = 1;
                    visit.Interactable = true;
                    visit.BlocksRaycasts = true;
                }
                visit.Alpha *= group.Alpha;
                visit.Interactable &= group.Interactable;
                visit.BlocksRaycasts &= group.BlocksRaycasts;
            }
            for (int i = 0; i < so.ComponentCount; i++)
            {
                if (so.GetComponentAt(i) is UIGraphic { IsActiveAndEnabled: true } g)
                {
                    g.Canvas = canvas;
                    // The list position is the depth: parents come before children, and graphics
                    // on one object follow component order.
                    g.Depth = list.Count;
                    g.GroupAlpha = visit.Alpha;
                    g.GroupInteractable = visit.Interactable;
                    g.GroupBlocksRaycasts = visit.BlocksRaycasts;
                    g.ClipRect = visit.Clip;
                    list.Add(g);
                }
            }
            // The mask narrows a separate copy, because graphics on the mask's own object keep the
            // clip from above.
            var childClip = visit.Clip;
            if (t is UIRect rect && so.GetComponent<UIRectMask>() is { IsActiveAndEnabled: true })
            {
                var own = ScreenBox(rect, toScreen);
                childClip = childClip is { } outer ? Intersect(outer, own) : own;
            }
            // Pushed last to first so that the first child is popped first and later siblings draw
            // on top.
            for (int c = t.ChildCount - 1; c >= 0; c--)
                _stack.Add(new Visit { Transform = t.GetChild(c), Alpha = visit.Alpha, Interactable = visit.Interactable, BlocksRaycasts = visit.BlocksRaycasts, Clip = childClip });
        }
    }

    private Rect ScreenBox(UIRect rect, Matrix4x4 toScreen)
    {
        rect.GetLocalCorners(_corners);
        // Vectors are multiplied from the left, so the local-to-world step applies before the
        // screen step.
        var m = rect.LocalToWorldMatrix * toScreen;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            var p = Vector3.Transform(corner, m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Rectangles that don't overlap give zero size rather than null, because null would mean no
    /// clipping. Spans 0 to 100 and 150 to 200 give start 150 and width max(0, 100 − 150) = 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>World space to screen pixels for the canvas: through its root canvas, whose rectangle starts at the screen's bottom-left.</summary>
    private static Matrix4x4 ScreenMatrix(Canvas canvas)
    {
        var root = canvas;
        while (root.ParentCanvas is { } p) root = p;
        var toScreen = root.Transform.WorldToLocalMatrix;
        // Moves the root rectangle's lower-left corner to the origin. A root 800 wide with a
        // centred pivot has X = −400, so 400 is added.
        if (root.Transform is UIRect rr)
            toScreen *= Matrix4x4.CreateTranslation(-rr.Rect.X, -rr.Rect.Y, 0);
        return toScreen;
    }

    private static void BuildBatches(Canvas canvas)
    {
        var toScreen = ScreenMatrix(canvas);
        var batches = canvas.BatchList;
        batches.Clear();
        UIDrawBatch? current = null;
        var graphics = canvas.GraphicList;
        for (int g = 0; g < graphics.Count; g++)
        {
            var graphic = graphics[g];
            if (graphic.IsVerticesDirty) graphic.Rebuild();
            var localToScreen = graphic.Transform.LocalToWorldMatrix * toScreen;
            // Set before the empty-mesh check, so a graphic that draws nothing still has a current
            // box for hit tests.
            graphic.ScreenBox = ScreenBoxOf(graphic.LocalRect, localToScreen);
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
            var clip = graphic.ClipRect;
            // Only the latest batch is a candidate, since joining an earlier one would change what
            // covers what: textures A, B, A make three batches. Font arrays compare by reference,
            // so equal bytes in two arrays still split.
            if (current is null || current.Material != material || current.Texture != texture || current.FontData != fontData || current.ClipRect != clip)
            {
                // The batch count doubles as the index of the next pool entry, and the pool grows
                // only when that entry doesn't exist yet.
                if (batches.Count == canvas.BatchPool.Count) canvas.BatchPool.Add(new UIDrawBatch());
                current = canvas.BatchPool[batches.Count];
                current.Reset(material, texture, fontData, face, clip);
                batches.Add(current);
            }
            Append(current, mesh, localToScreen, graphic.GroupAlpha);
        }
    }

    /// <summary>The screen box around a local rectangle's corners.</summary>
    private static Rect ScreenBoxOf(Rect r, Matrix4x4 localToScreen)
    {
        // All four corners are needed, because under rotation any of them can be the extreme one.
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), localToScreen);
        var b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), localToScreen);
        var c = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), localToScreen);
        var d = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), localToScreen);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Position and group alpha are applied while copying, so moving or fading a graphic needs no
    /// mesh rebuild. The alpha product is truncated: 255 at 0.5 becomes 127.
    /// </summary>
    private static void Append(UIDrawBatch batch, UIMeshBuilder mesh, Matrix4x4 toScreen, float alpha)
    {
        int first = batch.VertexList.Count;
        var vertices = mesh.Vertices;
        for (int v = 0; v < vertices.Count; v++)
        {
            var vertex = vertices[v];
            vertex.Position = Vector3.Transform(vertex.Position, toScreen);
            if (alpha < 1f) vertex.Color.A = (byte)(vertex.Color.A * alpha);
            batch.VertexList.Add(vertex);
        }
        var indices = mesh.Indices;
        // Mesh indices count from zero, so they shift by the vertices already in the batch: after
        // one quad, 0, 1, 2 become 4, 5, 6.
        for (int i = 0; i < indices.Count; i++) batch.IndexList.Add(first + indices[i]);
        batch.GraphicCount++;
    }
}
