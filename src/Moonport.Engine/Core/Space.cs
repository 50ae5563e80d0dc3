namespace Moonport.Engine.Core;

/// <summary>The frame a movement or rotation is given in.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World = 0,
    /// <summary>The transform's own axes.</summary>
    Self = 1,
}
