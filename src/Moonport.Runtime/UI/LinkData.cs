namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>The parameters of a link whose target holds '@': the name before it and the '$'-separated list after it.</summary>
public sealed class LinkData
{
    /// <summary>Backing field of <see cref="tag"/>.</summary>
    public string? _tag;
    /// <summary>Backing field of <see cref="param"/>.</summary>
    public string? _param;
    /// <summary>Backing field of <see cref="parameters"/>.</summary>
    public List<string>? _parameters;

    /// <summary>The link name.</summary>
    public string? tag { get => _tag; set => _tag = value; }

    /// <summary>The parameter string; setting it also splits it on '$' into <see cref="parameters"/>.</summary>
    public string? param
    {
        get => _param;
        set
        {
            _param = value;
            _parameters = value is null ? null : new List<string>(value.Split('$'));
        }
    }

    /// <summary>The parameter list.</summary>
    public List<string>? parameters { get => _parameters; set => _parameters = value; }
}
