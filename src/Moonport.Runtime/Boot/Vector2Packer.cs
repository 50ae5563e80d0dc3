using System.Numerics;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// A reference holder of one 2-vector, used for positions handed back to scripts without creating a result object
/// per call.
/// </summary>
public sealed class Vector2Packer
{
    /// <summary>The held vector; zero when the packer is created. Readable and writable by scripts.</summary>
    public Vector2 _v2;
}
