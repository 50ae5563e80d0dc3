using Moonport.Engine.Core;

namespace Moonport.Engine.Assets;

/// <summary>
/// Base of every asset an archive or a decoder produces (text, bytes, textures, fonts, ...). An asset unloaded with
/// its archive is destroyed: it stays a valid reference, <see cref="EngineObject.IsDestroyed"/> turns true and its
/// data is released.
/// </summary>
public abstract class Asset : EngineObject
{
}
