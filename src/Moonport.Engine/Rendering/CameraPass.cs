using System.Numerics;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// What one camera draws in a frame: its matrices, viewport, target and clear settings, and its draws in order
/// (render queue, sorting layer, sorting order; opaque queues near to far, transparent ones far to near).
/// Instances are reused from frame to frame: read them during the frame they were built for.
/// </summary>
public sealed class CameraPass
{
    internal readonly List<RenderItem> ItemList = new();

    /// <summary>The camera.</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>World to view matrix.</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>View to clip matrix.</summary>
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>Viewport in pixels of the target, from its bottom-left.</summary>
    public Rect PixelRect { get; internal set; }

    /// <summary>The render texture drawn into, or null for the screen.</summary>
    public RenderTexture? Target { get; internal set; }

    /// <summary>What is cleared first.</summary>
    public CameraClearMode ClearMode { get; internal set; }

    /// <summary>The clear colour.</summary>
    public Color Background { get; internal set; }

    /// <summary>The draws in order.</summary>
    public IReadOnlyList<RenderItem> Items => ItemList;
}
