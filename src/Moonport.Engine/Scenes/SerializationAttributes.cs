using Moonport.Engine.Core;

namespace Moonport.Engine.Scenes;

/// <summary>
/// Marks a non-public field of a component as part of its saved state: scene files and prefabs read and write
/// it, and copies of the component take it over. Public fields are saved unless marked
/// <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SavedFieldAttribute : Attribute
{
}
