using Moonport.Engine.Core;

namespace Moonport.Engine.Rendering;

/// <summary>
/// A render stage that builds the frame's <see cref="RenderList"/> (so renderer visibility is known) and then
/// hands it to an optional drawer. Headless hosts install it without a drawer; a backend may install it with
/// its drawing code or build a <see cref="RenderList"/> in a stage of its own.
/// </summary>
public sealed class RenderListStage : IFrameStage
{
    private readonly Action<RenderList>? _draw;

    /// <summary>Creates the stage; <paramref name="draw"/> runs after every build.</summary>
    public RenderListStage(Action<RenderList>? draw = null) => _draw = draw;

    /// <summary>The list of the last frame.</summary>
    public RenderList List { get; } = new();

    /// <inheritdoc />
    public void Run(EngineHost host)
    {
        List.Build();
        _draw?.Invoke(List);
    }
}
