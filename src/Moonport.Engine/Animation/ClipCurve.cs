using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Animation;

/// <summary>
/// One animated value of a clip: the slash-separated path of the object below the animated root ("" for the root
/// itself), the property driven there, the material property's name for material values, and the keyed curve.
/// </summary>
public sealed class ClipCurve
{
    /// <summary>Creates a curve binding.</summary>
    public ClipCurve(string path, ClipProperty property, Curve curve, string? materialProperty = null)
    {
        Path = path ?? "";
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
        if (property >= ClipProperty.MaterialFloat && string.IsNullOrEmpty(materialProperty))
        {
            throw new ArgumentException("a material curve names its material property", nameof(materialProperty));
        }
        MaterialProperty = materialProperty;
    }

    /// <summary>Path of the animated object below the root; "" is the root.</summary>
    public string Path { get; }

    /// <summary>The value driven.</summary>
    public ClipProperty Property { get; }

    /// <summary>The material property name ("_Color", "_Glossiness") of material values, else null.</summary>
    public string? MaterialProperty { get; }

    /// <summary>The keyed values over time (seconds).</summary>
    public Curve Curve { get; }

    /// <summary>
    /// The property named as clip files name it: "localPosition.x", "localRotation.w", "localEulerAngles.y",
    /// "localScale.z", "material.NAME" (a float) or "material.NAME.r" (a colour channel r, g, b or a).
    /// </summary>
    public static bool TryParseProperty(string name, out ClipProperty property, out string? materialProperty)
    {
        materialProperty = null;
        property = default;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        if (name.StartsWith("material.", StringComparison.Ordinal))
        {
            string rest = name["material.".Length..];
            int dot = rest.LastIndexOf('.');
            if (dot > 0 && rest.Length - dot == 2 && "rgba".IndexOf(rest[^1]) is int channel and >= 0)
            {
                materialProperty = rest[..dot];
                property = ClipProperty.MaterialColorR + channel;
                return true;
            }
            materialProperty = rest;
            property = ClipProperty.MaterialFloat;
            return rest.Length > 0 && dot < 0;
        }
        int split = name.LastIndexOf('.');
        if (split < 0 || split != name.Length - 2)
        {
            return false;
        }
        string group = name[..split];
        char c = name[^1];
        int axis = c switch { 'x' => 0, 'y' => 1, 'z' => 2, 'w' => 3, _ => -1 };
        if (axis < 0)
        {
            return false;
        }
        (ClipProperty first, int count) = group switch
        {
            "localPosition" => (ClipProperty.PositionX, 3),
            "localRotation" => (ClipProperty.RotationX, 4),
            "localEulerAngles" => (ClipProperty.EulerX, 3),
            "localScale" => (ClipProperty.ScaleX, 3),
            _ => (ClipProperty.PositionX, 0),
        };
        if (axis >= count)
        {
            return false;
        }
        property = first + axis;
        return true;
    }
}
