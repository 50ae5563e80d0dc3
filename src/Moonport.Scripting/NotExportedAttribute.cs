namespace Moonport.Scripting;

/// <summary>Hides a public member from scripts. The binding also honours any attribute of this name from another
/// assembly, so that assemblies which do not reference the scripting layer can mark members too.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Constructor | AttributeTargets.Event)]
public sealed class NotExportedAttribute : Attribute;
