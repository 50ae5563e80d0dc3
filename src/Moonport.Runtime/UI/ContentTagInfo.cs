namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>One tag a <see cref="TypewriterEffect"/> found in its content.</summary>
public sealed class ContentTagInfo
{
    /// <summary>Character index of the tag's first character.</summary>
    public int index;
    /// <summary>Length of the whole match.</summary>
    public int length;
    /// <summary>The matched text.</summary>
    public string value = "";
    /// <summary>The effect's picture or colour type code.</summary>
    public int tagType;
}
