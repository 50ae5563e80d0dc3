/*
 * Loads scene files from JSON text and checks the objects, fields and references that result, what
 * is refused, and how templates are copied. Nature carries one field of each kind under test and
 * notes whether its fields were filled when its creation hook ran. Loading replaces the host's
 * active scene, so the tests look at the returned scene, at objects found by name, or at what an
 * earlier scene left behind. The component type has to be registered before a file can name it,
 * which the test class constructor does.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Tests.Scenes;

public enum Weather { Clear, Rain, Fog }

public sealed class Nature : Component
{
    /// <summary>
    /// A name outside ASCII, so that keys in the file are matched to fields by their full Unicode
    /// text.
    /// </summary>
    public Color 太阳光颜色;
    public float Speed;
    public int Count;
    public string Label = "";
    public bool Flag;
    public Weather Weather;
    public Vector3 Offset;
    public int[] Numbers = [];
    public List<string> Names = new();
    public SceneObject? Target;
    public Transform? TargetTransform;
    public Nature? Other;
    public List<Nature> Others = new();
    public Marker? Icon;
    public Tuning Tuning = new();
    /// <summary>
    /// Private, so it is filled from the file through the attribute; the property below lets the
    /// test read it.
    /// </summary>
    [SavedField] private int _hidden = 0;
    public int Hidden => _hidden;
    /// <summary>
    /// Records what the creation hook saw, because by the time a test looks, the fields are filled
    /// in either case.
    /// </summary>
    public bool SawFieldsAtCreate;

    /// <summary>
    /// Needs both a plain value and an object reference. Target points to a child that stands later
    /// in the file, so this is true only if references are resolved before hooks run.
    /// </summary>
    protected override void OnCreate() => SawFieldsAtCreate = Speed != 0f && Target is not null;
}

public sealed class Tuning
{
    public float Gain;
    public Vector2 Range;
}

public sealed class Marker : Moonport.Engine.Assets.Asset
{
}

public sealed class SceneFileTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public SceneFileTests() => ComponentTypes.Register(typeof(Nature));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Resolves asset references from a dictionary and gives null for an unknown name or an object
    /// of the wrong type, so a load with an empty dictionary leaves Icon without an asset.
    /// </summary>
    private sealed class Assets(Dictionary<string, object> items) : IAssetResolver
    {
        public object? Resolve(string reference, Type expectedType) =>
            items.TryGetValue(reference, out object? a) && expectedType.IsInstanceOfType(a) ? a : null;
    }

    /// <summary>
    /// One file covering the accepted forms: full and short type names, colors as arrays and as hex
    /// text, layers by number and by name, forward references, a self reference in Others, and a
    /// rect in place of a transform. Ids are shared by objects and components, so a "ref" can mean
    /// either; where the field wants a transform, an object's id yields its transform.
    /// </summary>
    private const string Scene = """
    {
      "format": "moonport-scene", "version": 1, "name": "海边",
      "layers": { "9": "flyGround" },
      "objects": [
        { "id": 1, "name": "sun", "tag": "Light", "layer": 3,
          "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
          "components": [
            { "id": 10, "type": "Moonport.Engine.Tests.Scenes.Nature", "fields": {
                "太阳光颜色": [1, 0.5, 0.25, 1], "Speed": 2.5, "Count": 7, "Label": "天空", "Flag": true,
                "Weather": "Fog", "Offset": [0, 1, 0], "Numbers": [1, 2, 3], "Names": ["a", "b"],
                "Target": { "ref": 2 }, "TargetTransform": { "ref": 2 }, "Other": { "ref": 11 },
                "Others": [{ "ref": 11 }, { "ref": 10 }], "Icon": { "asset": "icons/sun" },
                "Tuning": { "Gain": 0.5, "Range": [1, 9] }, "_hidden": 42 } }
          ],
          "children": [
            { "id": 2, "name": "ray", "active": false,
              "components": [ { "id": 11, "type": "Nature", "enabled": false, "fields": { "太阳光颜色": "#FF000080" } } ] }
          ] },
        { "name": "ui", "layer": "flyGround", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -10], "pivot": [0, 0], "z": 4 } }
      ]
    }
    """;

    [Fact]
    public void SceneLoadsObjectsTransformsAndEveryKindOfField()
    {
        var icon = new Marker();
        Scene scene = SceneFile.Parse(Scene).Load(_host, new Assets(new() { ["icons/sun"] = icon }));
        Assert.Equal("海边", scene.Name);
        Assert.Same(scene, _host.ActiveScene);
        Assert.Equal(2, scene.RootCount);

        SceneObject sun = scene.GetRoot(0);
        Assert.Equal(("sun", "Light", 3), (sun.Name, sun.Tag, sun.Layer));
        Assert.Equal(new Vector3(1, 2, 3), sun.Transform.LocalPosition);
        // The angles go through a rotation and back, so they are compared with a tolerance instead
        // of exactly.
        Assert.True(Vector3.Distance(new Vector3(0, 90, 0), sun.Transform.LocalEulerAngles) < 1e-3f);
        Nature n = sun.GetComponent<Nature>()!;
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), n.太阳光颜色);
        Assert.Equal((2.5f, 7, "天空", true, Weather.Fog), (n.Speed, n.Count, n.Label, n.Flag, n.Weather));
        Assert.Equal(new Vector3(0, 1, 0), n.Offset);
        Assert.Equal([1, 2, 3], n.Numbers);
        Assert.Equal(["a", "b"], n.Names);
        SceneObject ray = sun.Transform.GetChild(0).SceneObject;
        Assert.Same(ray, n.Target);
        // The file refers to object 2 both here and in Target; the type of the field decides which
        // of the two is stored.
        Assert.Same(ray.Transform, n.TargetTransform);
        Nature rayNature = ray.GetComponent<Nature>()!;
        Assert.Same(rayNature, n.Other);
        // Order is kept, and the second entry is the component that owns the list.
        Assert.Equal([rayNature, n], n.Others);
        Assert.Same(icon, n.Icon);
        Assert.Equal((0.5f, new Vector2(1, 9)), (n.Tuning.Gain, n.Tuning.Range));
        Assert.Equal(42, n.Hidden);
        Assert.True(n.SawFieldsAtCreate);
        // The sun has no "active" or "enabled" key, so both default to true.
        Assert.True(n.IsActiveAndEnabled);

        Assert.False(ray.ActiveSelf);
        Assert.False(rayNature.Enabled);
        // The hex form is red, green, blue, alpha: the last byte, 80, is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), rayNature.太阳光颜色);

        Assert.Equal(9, scene.GetRoot(1).Layer);
        // Loading the file defined "flyGround" as layer 9. The mask is bit 9 plus bit 4, 512 + 16
        // = 528, and the unknown name adds no bit.
        Assert.Equal(1 << 9 | 1 << 4, Layers.GetMask("flyGround", "Water", "no such layer"));
        var ui = (UIRect)scene.GetRoot(1).Transform;
        // The "z" of a rect ends up in the local position, while x and y follow from the anchors.
        Assert.Equal((new Vector2(1, 1), new Vector2(-20, -10), 4f), (ui.AnchorMax, ui.SizeDelta, ui.LocalPosition.Z));
    }

    [Fact]
    public void LoadingAnotherSceneDestroysTheOldOneButNotKeptObjects()
    {
        var kept = new SceneObject("kept");
        kept.KeepAcrossSceneLoads();
        var old = new SceneObject("old");
        // The empty resolver cannot supply the icon, and the load succeeds all the same.
        SceneFile.Parse(Scene).Load(_host, new Assets(new()));
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("sun"));
        // The ray exists but was saved inactive, and this lookup gives null for it.
        Assert.Null(SceneObject.Find("sun/ray"));
    }

    /// <summary>
    /// Creates a new object from inside its own destruction, the moment when a scene switch could
    /// lose it or destroy it too.
    /// </summary>
    private sealed class Respawner : Component
    {
        public static int Count;
        protected override void OnDestroyed()
        {
            // The limit ends the chain, since each replacement would make another when destroyed
            // in its turn.
            if (++Count < 3) new SceneObject("respawned").AddComponent<Respawner>();
        }
    }

    [Fact]
    public void ObjectsCreatedWhileTheOldSceneIsDestroyedLandInTheNewScene()
    {
        // The counter is static and outlives a test, so it starts from zero here.
        Respawner.Count = 0;
        new SceneObject("first").AddComponent<Respawner>();
        Scene scene = SceneFile.Parse(Scene).Load(_host, new Assets(new()));
        // One destruction means the replacement was not swept away with the old scene.
        Assert.Equal(1, Respawner.Count);
        // It comes after the roots from the file, so it is the last one.
        SceneObject respawned = scene.GetRoot(scene.RootCount - 1);
        Assert.Equal("respawned", respawned.Name);
        Assert.True(respawned.ActiveInHierarchy);
    }

    /// <summary>
    /// Pairs a faulty file with the path the error must name. Paths start at "$", put list
    /// positions in brackets counted from zero, and go down to the faulty value: a missing
    /// reference target is reported at ".ref", and a duplicate id at the second object that uses
    /// it.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{"format": "moonport-scene", "version": 2, "objects": []}""", "$.version" },
        { """{"format": "other", "version": 1, "objects": []}""", "$.format" },
        { """[1, 2]""", "$" },
        { """{"format": "moonport-scene", "version": 1, "objects": [{"components": [{"type": "Nature", "fields": {"Count": 1.5}}]}]}""", "$.objects[0].components[0].fields.Count" },
        { """{"format": "moonport-scene", "version": 1, "objects": [{"components": [{"type": "Nature", "fields": {"Weather": "Snow"}}]}]}""", "$.objects[0].components[0].fields.Weather" },
        { """{"format": "moonport-scene", "version": 1, "objects": [{"components": [{"type": "Nature", "fields": {"Target": {"ref": 9}}}]}]}""", "$.objects[0].components[0].fields.Target.ref" },
        { """{"format": "moonport-scene", "version": 1, "objects": [{"id": 1}, {"id": 1}]}""", "$.objects[1].id" },
        { """{"format": "moonport-scene", "version": 1, "objects": [{"transform": {"position": [1, 2]}}]}""", "$.objects[0].transform.position" },
        { """{"format": "moonport-scene", "version": 1, "objects": [{"layer": "undefined layer"}]}""", "$.objects[0].layer" },
        { """{"format": "moonport-scene", "version": 1, "layers": {"32": "x"}, "objects": []}""", "$.layers.32" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedNamingThePlace(string json, string path)
    {
        var e = Assert.Throws<SceneFormatException>(() => SceneFile.Parse(json).Load(_host));
        Assert.Equal(path, e.Path);
        // A refused file leaves no objects behind, even when the fault lies deep inside an object.
        Assert.Equal(0, _host.ActiveScene.RootCount);
    }

    [Fact]
    public void UnknownComponentTypesAndFieldsAreLeftOutWithoutFailingTheLoad()
    {
        string json = """{"format": "moonport-scene", "version": 1, "objects": [{"name": "x", "components": [{"type": "NoSuchThing"}, {"type": "Nature", "fields": {"nope": 1, "Count": 2}}]}]}""";
        Scene scene = SceneFile.Parse(json).Load(_host);
        SceneObject x = scene.GetRoot(0);
        // The two are the object's transform and its Nature; the unknown type adds none.
        Assert.Equal(2, x.ComponentCount);
        Assert.Equal(2, x.GetComponent<Nature>()!.Count);
    }

    [Fact]
    public void PrefabTemplateRunsNoHooksAndCopiesAreDeepWithInternalReferencesRedirected()
    {
        SceneFile file = SceneFile.Parse("""
        { "format": "moonport-scene", "version": 1, "objects": [
          { "id": 1, "name": "enemy", "components": [ { "type": "Nature", "fields": { "Target": { "ref": 2 }, "Speed": 1, "Numbers": [5] } } ],
            "children": [ { "id": 2, "name": "weapon", "components": [ { "id": 3, "type": "Nature" } ] } ] } ] }
        """);
        SceneObject template = file.BuildTemplate();
        Nature tn = template.GetComponent<Nature>()!;
        // The file sets both Speed and Target, so false here shows that the creation hook did not
        // run on the template.
        Assert.False(tn.SawFieldsAtCreate);
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(template.Scene);

        var outside = new SceneObject("outside");
        // Points out of the template on purpose: a copy must keep this reference as it is, while
        // Target, which points inside, must move to the copy's own child.
        tn.Other = outside.AddComponent<Nature>();
        SceneObject a = EngineObject.Instantiate(template);
        SceneObject b = EngineObject.Instantiate(template, outside.Transform);
        Nature an = a.GetComponent<Nature>()!;
        // The hook runs for a copy, and it runs after the fields and the redirected reference are
        // in place.
        Assert.True(an.SawFieldsAtCreate);
        Assert.Same(a.Transform.GetChild(0).SceneObject, an.Target);
        // A shared array would let a change in one copy show up in the template and in the others.
        Assert.NotSame(tn.Numbers, an.Numbers);
        Assert.Equal([5], an.Numbers);
        Assert.Same(tn.Other, an.Other);
        Assert.Same(outside.Transform, b.Transform.Parent);
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));

        // Copying a component copies its whole object and returns the matching component. The
        // original has a parent, but the copy becomes a root.
        Nature weapon = EngineObject.Instantiate(a.Transform.GetChild(0).GetComponent<Nature>()!);
        Assert.Equal("weapon", weapon.Name);
        Assert.Null(weapon.Transform.Parent);
    }
}
