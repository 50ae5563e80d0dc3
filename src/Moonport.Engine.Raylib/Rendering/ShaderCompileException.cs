namespace Moonport.Engine.Raylib.Rendering;

/// <summary>A shader of the library did not compile or link; the message carries raylib's reasons.</summary>
public sealed class ShaderCompileException(string message) : Exception(message);
