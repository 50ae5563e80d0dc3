using Moonport.Engine.Assets;

namespace Moonport.Engine.Rendering.Effects;

/// <summary>Bloom of a <see cref="PostProcessProfile"/>: bright parts of the picture glow.</summary>
public sealed class BloomSettings
{
    /// <summary>Whether the stage draws bloom.</summary>
    public bool Enabled { get; set; }

    /// <summary>Strength of the glow added to the picture.</summary>
    public float Intensity { get; set; } = 1.5f;

    /// <summary>Brightness (the largest colour channel) from which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.6f;

    /// <summary>Blur passes over the glow at a quarter of the picture's resolution.</summary>
    public int Iterations { get; set; } = 4;
}

/// <summary>Anti-aliasing of a <see cref="PostProcessProfile"/>.</summary>
public sealed class AntiAliasingSettings
{
    /// <summary>Whether the stage smooths edges (FXAA).</summary>
    public bool Enabled { get; set; }
}

/// <summary>The effects a <see cref="PostProcessStage"/> applies, in this order: bloom, then anti-aliasing.</summary>
public sealed class PostProcessProfile : Asset
{
    /// <summary>The bloom settings.</summary>
    public BloomSettings Bloom { get; } = new();

    /// <summary>The anti-aliasing settings.</summary>
    public AntiAliasingSettings AntiAliasing { get; } = new();

    /// <summary>A profile whose effects are all off.</summary>
    public PostProcessProfile() => Name = "PostProcessProfile";

    /// <summary>A profile with bloom and anti-aliasing as given.</summary>
    public static PostProcessProfile Create(bool bloom, bool antiAliasing, float bloomIntensity = 1.5f, float bloomThreshold = 0.6f)
    {
        var p = new PostProcessProfile();
        p.Bloom.Enabled = bloom;
        p.Bloom.Intensity = bloomIntensity;
        p.Bloom.Threshold = bloomThreshold;
        p.AntiAliasing.Enabled = antiAliasing;
        return p;
    }

    /// <summary>
    /// Reads a profile from JSON: <c>{"bloom": true, "bloomIntensity": 1.5, "bloomThreshold": 0.7, "antiAliasing": true}</c>
    /// (every member optional). Throws <see cref="System.Text.Json.JsonException"/> for text that is not such an object.
    /// </summary>
    public static PostProcessProfile FromJson(string name, string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object) throw new System.Text.Json.JsonException("a post-processing profile is a JSON object");
        var p = new PostProcessProfile { Name = name };
        if (root.TryGetProperty("bloom", out var b)) p.Bloom.Enabled = b.GetBoolean();
        if (root.TryGetProperty("bloomIntensity", out var i)) p.Bloom.Intensity = i.GetSingle();
        if (root.TryGetProperty("bloomThreshold", out var t)) p.Bloom.Threshold = t.GetSingle();
        if (root.TryGetProperty("antiAliasing", out var a)) p.AntiAliasing.Enabled = a.GetBoolean();
        return p;
    }
}
