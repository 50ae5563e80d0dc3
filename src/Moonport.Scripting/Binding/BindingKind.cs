namespace Moonport.Scripting.Binding;

/// <summary>How a bound type reaches scripts: an exported class (handles with members), a struct without references
/// (a copy inside the userdata), another struct (boxed behind a handle), an enum (integers), a delegate (callable),
/// an array (indexable), or a type that is not exported (a handle with no members).</summary>
internal enum BindingKind { Class, InlineStruct, BoxedStruct, Enum, Delegate, Array, Opaque }
