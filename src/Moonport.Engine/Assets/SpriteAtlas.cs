using System.Numerics;
using System.Text.Json;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Assets;

/// <summary>
/// A sprite sheet: one texture and its named sprites. In archives it is a JSON entry (asset type
/// <see cref="AssetType.SpriteAtlas"/>, packed from files ending in ".atlas") naming a texture entry of the same
/// archive and the sprites' rectangles in pixels from the texture's bottom-left:
/// <code>{ "texture": "ui_icons", "sprites": [ { "name": "coin_1", "rect": [0, 0, 32, 32], "pivot": [0.5, 0.5], "border": [0, 0, 0, 0] } ] }</code>
/// ("pivot" and "border" may be left out). Lookups by a name the atlas does not have give null.
/// </summary>
public sealed class SpriteAtlas : Asset
{
    /// <summary>The most sprites one atlas file may declare.</summary>
    public const int MaxSprites = 65536;

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>Creates an empty atlas over <paramref name="texture"/>.</summary>
    public SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
    }

    /// <summary>The sheet's texture.</summary>
    public Texture Texture { get; }

    /// <summary>Number of sprites.</summary>
    public int SpriteCount => _sprites.Count;

    /// <summary>The sprite called <paramref name="name"/>, or null (also for a null name).</summary>
    public Sprite? GetSprite(string? name) => name is not null && _sprites.TryGetValue(name, out Sprite? s) ? s : null;

    /// <summary>True when the atlas has a sprite called <paramref name="name"/>.</summary>
    public bool HasSprite(string? name) => name is not null && _sprites.ContainsKey(name);

    /// <summary>The sprite names in the order they were added.</summary>
    public string[] GetSpriteNames() => _names.ToArray();

    /// <summary>Adds (or replaces) a sprite cut from the sheet; see <see cref="Sprite.Create(string, Texture, Rect, Vector2, Vector4)"/>.</summary>
    public Sprite Add(string name, Rect rect, Vector2 pivot, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Sprite sprite = Sprite.Create(name, Texture, rect, pivot, border);
        if (_sprites.TryAdd(name, sprite)) _names.Add(name);
        else _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Reads an atlas description (see the class summary) over the texture <paramref name="findTexture"/> gives for
    /// its name. Returns null with a reason for malformed JSON, a missing texture, or a sprite without a name or
    /// outside the texture.
    /// </summary>
    public static SpriteAtlas? FromJson(string name, ReadOnlySpan<byte> json, Func<string, Texture?> findTexture, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(findTexture);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("texture", out JsonElement tex) || tex.ValueKind != JsonValueKind.String)
                return Fail("the atlas needs a \"texture\" name", out reason);
            string textureName = tex.GetString()!;
            if (findTexture(textureName) is not { IsDestroyed: false } texture)
                return Fail($"the atlas texture '{textureName}' is missing", out reason);
            var atlas = new SpriteAtlas(name, texture);
            if (root.TryGetProperty("sprites", out JsonElement sprites))
            {
                if (sprites.ValueKind != JsonValueKind.Array) return Fail("\"sprites\" must be a list", out reason);
                if (sprites.GetArrayLength() > MaxSprites) return Fail($"more than {MaxSprites} sprites", out reason);
                foreach (JsonElement s in sprites.EnumerateArray())
                {
                    if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("name", out JsonElement n) || n.ValueKind != JsonValueKind.String || n.GetString() is not { Length: > 0 } spriteName)
                        return Fail("every sprite needs a \"name\"", out reason);
                    if (!TryNumbers(s, "rect", 4, out Vector4 r)) return Fail($"sprite '{spriteName}': \"rect\" must be [x, y, width, height]", out reason);
                    var rect = new Rect(r.X, r.Y, r.Z, r.W);
                    if (!Sprite.IsInside(rect, texture.Width, texture.Height))
                        return Fail($"sprite '{spriteName}': {rect} lies outside the {texture.Width}x{texture.Height} texture", out reason);
                    Vector4 pivot = new(0.5f, 0.5f, 0, 0);
                    if (s.TryGetProperty("pivot", out _) && !TryNumbers(s, "pivot", 2, out pivot)) return Fail($"sprite '{spriteName}': \"pivot\" must be [x, y]", out reason);
                    Vector4 border = default;
                    if (s.TryGetProperty("border", out _) && !TryNumbers(s, "border", 4, out border)) return Fail($"sprite '{spriteName}': \"border\" must be [left, bottom, right, top]", out reason);
                    atlas.Add(spriteName, rect, new Vector2(pivot.X, pivot.Y), border);
                }
            }
            reason = null;
            return atlas;
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON: {e.Message}", out reason);
        }
    }

    private static bool TryNumbers(JsonElement owner, string property, int count, out Vector4 values)
    {
        values = default;
        if (!owner.TryGetProperty(property, out JsonElement list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != count) return false;
        Span<float> v = stackalloc float[4];
        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !float.IsFinite(e.GetSingle())) return false;
            v[i++] = e.GetSingle();
        }
        values = new Vector4(v[0], v[1], v[2], v[3]);
        return true;
    }

    private static SpriteAtlas? Fail(string why, out string? reason)
    {
        reason = why;
        return null;
    }
}
