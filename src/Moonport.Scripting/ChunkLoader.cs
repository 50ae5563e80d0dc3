namespace Moonport.Scripting;

/// <summary>
/// Serves <c>require</c> from a chunk store. Called for each module that the preload searcher did not find, with
/// the module path; the loader may rewrite <paramref name="name"/> (for instance "/" to "_"), and the chunk is then
/// loaded under the rewritten name, which appears in error messages and tracebacks. Returning null lets the
/// remaining searchers run; <c>require</c> reports the module as not found when none succeeds.
/// </summary>
public delegate byte[]? ChunkLoader(ref string name);
