namespace Moonport.Scripting.Modules.Json;

/// <summary>A value that JSON cannot represent; the message ends with the path from the encoded root to it (for example <c>$.items[3].name</c>).</summary>
internal sealed class JsonEncodeException(string message) : Exception(message);
