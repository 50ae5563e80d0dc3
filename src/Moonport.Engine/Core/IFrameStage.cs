namespace Moonport.Engine.Core;

/// <summary>
/// A pluggable step of the host's frame: the UI stage (step 7: dirty graphics rebuild their meshes, then
/// layout) and the render stage (step 8: cameras by depth with their image effects, then overlay canvases).
/// </summary>
public interface IFrameStage
{
    /// <summary>Runs the stage for the current frame of <paramref name="host"/>, on the main thread.</summary>
    void Run(EngineHost host);
}
