namespace Moonport.Engine.Input;

/// <summary>
/// Feeds the engine's input state once per frame, at step 1 of the host's frame. The backend implements it
/// over its devices; headless hosts use <see cref="QueuedInputSource"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>Reports this frame's key and button edges, pointer, wheel and touches to <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
