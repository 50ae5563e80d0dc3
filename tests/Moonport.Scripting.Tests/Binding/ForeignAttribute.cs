namespace Elsewhere;

/// <summary>An attribute of the hiding name declared outside the scripting layer, as the engine would declare it.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class NotExportedAttribute : Attribute;
