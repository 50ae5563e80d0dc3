using System.Text;

namespace Moonport.Scripting.Modules.Json;

/// <summary>A value that JSON cannot represent, with the path from the encoded root to it (for example <c>$.items[3].name</c>).</summary>
internal sealed class JsonEncodeException(string reason) : Exception(reason)
{
    private readonly List<string> _path = [];

    /// <summary>Adds the step from the enclosing value; called while the error travels towards the root.</summary>
    internal void AddOuterStep(string step) => _path.Add(step);

    public override string Message
    {
        get
        {
            StringBuilder path = new("$");
            for (int i = _path.Count - 1; i >= 0; i--) path.Append(_path[i]);
            return $"{base.Message} at {path}";
        }
    }
}
