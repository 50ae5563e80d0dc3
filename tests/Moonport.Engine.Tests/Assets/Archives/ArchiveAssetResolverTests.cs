/*
 * Tests how ArchiveAssetResolver turns a reference into an asset. It looks through its archives in
 * the order given and then falls back to the built-in meshes. The first test calls the resolver
 * directly, the second goes through a scene file whose component fields name their assets.
 */
using Moonport.Engine.Assets;
using Moonport.Engine.Assets.Archives;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Tests.Assets.Archives;

/// <summary>
/// The scene text below names this type by its full name and its fields by theirs, so a rename has
/// to be made there too.
/// </summary>
public sealed class IconHolder : Component
{
    public Texture? Icon;
    public FontAsset? Font;
    public Mesh? Shape;
}

public sealed class ArchiveAssetResolverTests
{
    private static Archive ArchiveWith(params (string Name, AssetType Type, byte[] Data)[] entries)
    {
        var writer = new ArchiveWriter(ArchiveCompression.LZ4Runtime);
        foreach (var (name, type, data) in entries)
        {
            writer.Add(name, type, data);
        }

        return Archive.OpenBytes(writer.ToArray())!;
    }

    [Fact]
    public void References_resolve_by_name_or_packed_path_in_archive_order_then_builtin_meshes()
    {
        var first = ArchiveWith(("ui_icons_sun", AssetType.Texture, ArchiveFixtures.Png2x2), ("shared", AssetType.Text, "first"u8.ToArray()));
        var second = ArchiveWith(("shared", AssetType.Text, "second"u8.ToArray()), ("main_font", AssetType.Font, ArchiveFixtures.OpenTypeFont));
        var resolver = new ArchiveAssetResolver(first, second);

        // A path is matched by its packed name: slashes become underscores and the extension goes,
        // so ui/icons/sun.png finds ui_icons_sun. Loading the same entry again gives the same
        // instance.
        Assert.Same(first.LoadAsset("ui_icons_sun"), resolver.Resolve("ui/icons/sun.png", typeof(Texture)));
        Assert.Same(first.LoadAsset("ui_icons_sun"), resolver.Resolve("ui_icons_sun", typeof(Asset)));
        Assert.Equal("first", ((TextAsset)resolver.Resolve("shared", typeof(TextAsset))!).Text);
        Assert.IsType<FontAsset>(resolver.Resolve("main_font.otf", typeof(FontAsset)));
        Assert.Same(BuiltinMeshes.Get(BuiltinMeshKind.Cube), resolver.Resolve("Cube", typeof(Mesh)));
        Assert.Null(resolver.Resolve("missing", typeof(Texture)));
        // The requested type does not filter the result: asking for a font still returns the
        // texture stored under that name.
        Assert.IsType<Texture>(resolver.Resolve("ui/icons/sun.png", typeof(FontAsset)));

        // An unloaded archive no longer answers, so the search moves on and the second archive's
        // shared text, hidden until now, is found.
        first.Unload(true);
        Assert.Equal("second", ((TextAsset)resolver.Resolve("shared", typeof(TextAsset))!).Text);
        Assert.Null(resolver.Resolve("ui_icons_sun", typeof(Texture)));
    }

    [Fact]
    public void Scene_file_fields_take_assets_from_archives()
    {
        using var host = EngineHost.CreateHeadless();
        // The type is registered before the scene text that refers to it is parsed and
        // instantiated.
        ComponentTypes.Register(typeof(IconHolder));
        var archive = ArchiveWith(("ui_icons_sun", AssetType.Texture, ArchiveFixtures.Png2x2), ("fonts_main", AssetType.Font, ArchiveFixtures.OpenTypeFont));
        var scene = SceneFile.Parse("""
            { "format": "moonport-scene", "version": 1, "name": "hud",
              "objects": [ { "name": "badge", "components": [ { "type": "Moonport.Engine.Tests.Assets.Archives.IconHolder", "fields": {
                  "Icon": { "asset": "ui/icons/sun.png" }, "Font": { "asset": "fonts/main.otf" }, "Shape": { "asset": "Quad" } } } ] } ] }
            """);

        var roots = scene.Instantiate(null, new ArchiveAssetResolver(archive));

        var holder = roots[0].GetComponent<IconHolder>()!;
        Assert.Same(archive.LoadAsset("ui_icons_sun"), holder.Icon);
        Assert.Equal(FontFormat.OpenType, holder.Font!.Format);
        Assert.Same(BuiltinMeshes.Get(BuiltinMeshKind.Quad), holder.Shape);
    }
}
