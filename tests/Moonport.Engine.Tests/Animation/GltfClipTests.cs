/*
 * Tests the import of glTF animations as engine clips. A small model with one animated node is
 * written to a temporary file, loaded back and sampled onto objects of the same names, which shows
 * key interpolation and the change of axes together. A second test checks that unreadable files
 * fail with one exception type.
 */
using System.Numerics;
using Moonport.Engine.Animation;
using Moonport.Engine.Core;
using SharpGLTF.Schema2;

namespace Moonport.Engine.Tests.Animation;

public sealed class GltfClipTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        _temp.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void NodeAnimationsBecomeClipsOnTheEnginesAxes()
    {
        ModelRoot model = ModelRoot.CreateModel();
        Node root = model.UseScene("scene").CreateNode("hero");
        Node arm = root.CreateNode("arm");
        // The full name is needed because plain Animation means the enclosing namespace here.
        SharpGLTF.Schema2.Animation wave = model.CreateAnimation("wave");
        // The last argument selects linear keys for the translation and stepped keys for the
        // rotation below.
        wave.CreateTranslationChannel(arm, new Dictionary<float, Vector3> { [0] = new(1, 0, 0), [2] = new(3, 4, 0) }, true);
        wave.CreateRotationChannel(arm, new Dictionary<float, Quaternion>
        {
            [0] = Quaternion.Identity,
            [2] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
        }, false);
        string path = _temp.File("hero.glb");
        model.SaveGLB(path);

        AnimationClip clip = Assert.Single(GltfClips.Load(path));
        Assert.Equal("wave", clip.Name);
        Assert.Equal(2f, clip.Length);
        Assert.All(clip.Curves, c => Assert.Equal("arm", c.Path));

        var hero = new SceneObject("hero");
        var armObject = new SceneObject("arm");
        armObject.Transform.SetParent(hero.Transform, false);
        // Halfway between (1, 0, 0) and (3, 4, 0) lies (2, 2, 0), and mirroring x makes it (-2, 2,
        // 0).
        clip.SampleAnimation(hero, 1f);
        // Linear keys stay linear; x is mirrored.
        Assert.Equal(new Vector3(-2, 2, 0), armObject.Transform.LocalPosition);
        // The step holds the first key until the second.
        Assert.Equal(Quaternion.Identity, armObject.Transform.LocalRotation);
        clip.SampleAnimation(hero, 2f);
        // A quarter turn about y in a right-handed file is a quarter turn the other way here.
        Assert.Equal(270f, armObject.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void ADamagedFileReportsItsReason()
    {
        string path = _temp.File("broken.glb");
        // The header announces 99 bytes, but the file ends after 15. A missing file below must
        // give the same exception type.
        File.WriteAllBytes(path, [.. "glTF"u8, 2, 0, 0, 0, 99, 0, 0, 0, 1, 2, 3]);
        var e = Assert.Throws<InvalidDataException>(() => GltfClips.Load(path));
        Assert.StartsWith("glTF file 'broken.glb': ", e.Message);
        Assert.Throws<InvalidDataException>(() => GltfClips.Load(_temp.File("missing.gltf")));
    }
}
