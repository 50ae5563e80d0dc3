/*
 * Drives scene components and a road-grid helper through whole frames of the world inherited from
 * GraphicsWorld, and checks the state each frame leaves behind. The tests build their own scene
 * objects, call Frame to let the components run, then read public fields, so the number of frames
 * between an input and its assertion matters. Pointer tests feed the queued input source that
 * Input casts out of Host. The look test is the exception: it calls the component directly and
 * needs no frame.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Physics;

namespace Moonport.Runtime.Tests.Graphics;

public sealed class ShowcaseAndRoadTests : GraphicsWorld
{
    private QueuedInputSource Input => (QueuedInputSource)Host.InputSource;

    private static void Block(string name, string layer, string tag, Vector3 centre, Vector3 size)
    {
        var go = new SceneObject(name) { Layer = Layers.NameToLayer(layer), Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void RoadCellsAreClassifiedByWhatTheirCornersStandOn()
    {
        // The two layer names must be defined before Block runs, because Block turns a name into a
        // number with NameToLayer.
        Layers.Define(20, "flyGround");
        Layers.Define(21, "ground");
        // Walkable ground under everything; a pond under the corner (2, 0); an obstruct rock under the corner (0, 2).
        Block("ground", "ground", "runable", new Vector3(5, -1, 5), new Vector3(20, 1, 20));
        // The sizes keep each obstacle on a single corner: the pond spans x 1.8 to 2.2 and z -0.1
        // to 0.7, the rock x -0.2 to 0.2 and z 1.8 to 2.2.
        Block("pond", "Water", "water", new Vector3(2, 0, 0.3f), new Vector3(0.4f, 1, 0.8f));
        Block("rock", "Default", "obstruct", new Vector3(0, 0, 2), new Vector3(0.4f, 1, 0.4f));
        Frame();

        var roads = SceneRoadHelper.GetCurSceneRoadList(1, new Vector2(0.5f, 0.5f), new Vector2(3.9f, 2.2f));
        // Two rows by three columns from (0, 0): the water corner makes both cells beside it water (row 0);
        // the rock at (0, 2) blocks the first cell of row 1.
        Assert.Equal([[1, 2, 2], [0, 1, 1]], roads.Select(r => r.ToArray()).ToArray());
        // A range under one cell high yields no rows, while one under a cell wide yields rows
        // without cells.
        Assert.Empty(SceneRoadHelper.GetCurSceneRoadList(1, Vector2.Zero, new Vector2(5, 0.5f)));
        Assert.All(SceneRoadHelper.GetCurSceneRoadList(1, Vector2.Zero, new Vector2(0.5f, 3)), row => Assert.Empty(row));
    }

    [Fact]
    public void ADragFromTheMiddleTurnsTheModelAndRestoresTheSpinAfterwards()
    {
        var go = new SceneObject("model");
        var spin = go.AddComponent<AutoRotate>();
        var slide = go.AddComponent<SlideToRotate>();
        Frame(0.02f);
        // The test sets no speed itself, so this is what the slider took over from AutoRotate in
        // the first frame.
        Assert.Equal(new Vector3(0, 50, 0), slide.mAutoRotateSpeed);

        // A press in the left fifth does not start a drag.
        Input.MovePointer(new Vector2(100, 300));
        Input.PressButton(0);
        Frame(0.02f);
        Assert.False(slide.mMouseDown);
        Input.ReleaseButton(0);
        Frame(0.02f);

        Input.MovePointer(new Vector2(640, 300));
        Input.PressButton(0);
        Frame(0.02f);
        Assert.True(slide.mMouseDown);
        Assert.Equal(Vector3.Zero, spin.AutoRotateSpeed);
        float before = go.Transform.LocalEulerAngles.Y;
        // Ten pixels in one frame; the next frame's 0.02 s step turns by −100 × 10 × 0.02 = −20 degrees.
        Input.MovePointer(new Vector2(650, 300));
        Frame(0.02f);
        Frame(0.02f);
        // DeltaAngle is needed because Euler angles wrap: a turn of -20 degrees may read as 340.
        Assert.Equal(-20f, Engine.Mathematics.MathHelper.DeltaAngle(before, go.Transform.LocalEulerAngles.Y), 2);
        // Leaving the middle region keeps the drag going; a script changing the paused spin is overridden on release.
        spin.AutoRotateSpeed = new Vector3(0, 1, 0);
        Input.MovePointer(new Vector2(50, 300));
        Frame(0.02f);
        Frame(0.02f);
        // By the same formula, -600 pixels turn by -100 × -600 × 0.02 = 1200 degrees, three full
        // turns and 120, so the difference moves from -20 to 100.
        Assert.NotEqual(-20f, Engine.Mathematics.MathHelper.DeltaAngle(before, go.Transform.LocalEulerAngles.Y), 2);
        Input.ReleaseButton(0);
        Frame(0.02f);
        Assert.False(slide.mMouseDown);
        Assert.Equal(new Vector3(0, 50, 0), spin.AutoRotateSpeed);
    }

    [Fact]
    public void TheShowcaseShowsTheChildActiveInTheSceneAndSizesItsPanel()
    {
        var root = new SceneObject("showcase");
        root.SetActive(false);
        // ToArray creates the children now, before the showcase is activated; a lazy query would
        // create new ones at each enumeration.
        var shows = new[] { "first", "second", "third" }.Select(n =>
        {
            var child = new SceneObject(n);
            child.Transform.SetParent(root.Transform);
            child.SetActive(n == "second");
            return child;
        }).ToArray();
        var showcase = root.AddComponent<Showcase>();
        root.SetActive(true);
        Frame();
        Assert.Equal([false, true, false], shows.Select(s => s.ActiveSelf).ToArray());
        Assert.Equal(84.5f, showcase.BoxSize.Y, 3);
        Assert.True(showcase.MAX_WIDTH > 0);
        showcase.Show(2);
        Assert.Equal([false, false, true], shows.Select(s => s.ActiveSelf).ToArray());
    }

    /// <summary>
    /// The limit is 45 degrees either side of the head: 70 is cut to 10 + 45 = 55, 40 lies within
    /// the range and is kept, and the case with head 200 ends on the lower limit, 200 - 45 = 155.
    /// </summary>
    [Theory]
    [InlineData(10f, 70f, 55f)]
    [InlineData(200f, 260f, 155f)]
    [InlineData(10f, 40f, 40f)]
    public void TheLookYawStaysWithinMaxRotaOfTheHead(float headYaw, float cameraYaw, float expectedYaw)
    {
        var look = new SceneObject("hero").AddComponent<LookCamera>();
        // Yaw 0 looks along +Z and 90 along +X, hence sine for x and cosine for z.
        var (sin, cos) = MathF.SinCos(cameraYaw * MathF.PI / 180);
        var wanted = look.WantedRotation(new Vector3(sin, 0, cos) * 10, headYaw);
        Assert.Equal(expectedYaw, Engine.Mathematics.Rotations.ToEuler(wanted).Y, 2);
    }
}
