namespace Moonport.Engine.Core;

/// <summary>
/// Base of every engine object: scene objects, components and assets. A destroyed object stays a valid
/// reference; code that must notice destruction asks <see cref="IsDestroyed"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>The object's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({GetType().Name})";
}
