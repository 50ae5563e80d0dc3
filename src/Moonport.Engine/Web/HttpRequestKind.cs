namespace Moonport.Engine.Web;

/// <summary>What a request does with the body it receives.</summary>
public enum HttpRequestKind
{
    /// <summary>Keeps the body bytes in memory.</summary>
    Body,
    /// <summary>Decodes the body into a texture.</summary>
    Texture,
    /// <summary>Decodes the body into an audio clip.</summary>
    AudioClip,
    /// <summary>Opens the body as an asset archive.</summary>
    Archive,
}
