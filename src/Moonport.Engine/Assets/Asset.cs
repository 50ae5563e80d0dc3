using Moonport.Engine.Core;

namespace Moonport.Engine.Assets;

/// <summary>Base of every asset an archive or a decoder produces (text, bytes, textures, fonts, ...).</summary>
public abstract class Asset : EngineObject
{
}
