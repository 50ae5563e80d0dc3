namespace Moonport.Engine.Assets.Archives;

/// <summary>Raised inside the reader when bytes are not a valid archive; never escapes the public API.</summary>
internal sealed class InvalidArchiveException(string reason) : Exception(reason);
