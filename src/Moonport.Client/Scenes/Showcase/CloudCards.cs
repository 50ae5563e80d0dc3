using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Client.Scenes.Showcase;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file helper of the cloud showcases: when its object is created it fills it with <see cref="count"/> cloud
/// cards (quads of the "clouds" shader with a soft procedural puff, in <see cref="materials"/> materials that each
/// carry a texture region) scattered over <see cref="area"/> at heights up to <see cref="height"/>, so a
/// sea-of-clouds component added after it collects them.
/// </summary>
public sealed class CloudCards : Component
{
    /// <summary>Number of cards.</summary>
    public int count = 24;

    /// <summary>Width and depth of the area the cards are spread over (centred on the object).</summary>
    public Vector2 area = new(20, 20);

    /// <summary>Highest card above the object.</summary>
    public float height = 2f;

    /// <summary>Size of a card.</summary>
    public float size = 4f;

    /// <summary>Number of distinct materials.</summary>
    public int materials = 3;

    /// <summary>Seed of the scattering.</summary>
    public int seed = 7;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var random = new Random(seed);
        var mats = new Material[Math.Max(1, materials)];
        for (int m = 0; m < mats.Length; m++)
        {
            mats[m] = new Material("clouds") { Name = "cloud " + m, RenderQueue = 3000 };
            mats[m].SetFloat("_Procedural", 1);
            mats[m].SetVector("_MainTexScaleOffset", new Vector4(1, 1, 0, 0));
        }
        Mesh quad = BuiltinMeshes.Get(BuiltinMeshKind.Quad);
        for (int i = 0; i < count; i++)
        {
            var card = new SceneObject("cloud " + i) { Layer = SceneObject.Layer };
            card.Transform.SetParent(Transform, keepWorldValues: false);
            card.Transform.LocalPosition = new Vector3((random.NextSingle() - 0.5f) * area.X, random.NextSingle() * height, (random.NextSingle() - 0.5f) * area.Y);
            float s = size * (0.7f + 0.6f * random.NextSingle());
            card.Transform.LocalScale = new Vector3(s * 1.6f, s, 1);
            var renderer = card.AddComponent<MeshRenderer>();
            renderer.Mesh = quad;
            renderer.SharedMaterial = mats[i % mats.Length];
        }
    }
}
