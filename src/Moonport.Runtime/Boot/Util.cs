using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

/// <summary>Small shared helpers of the runtime's native code.</summary>
public static class Util
{
    /// <summary>
    /// The screen point of <paramref name="pos"/> seen by <paramref name="camera"/> with x and y each multiplied by
    /// <see cref="Define.SCREEN_RATIO"/> (the depth dropped); (0, 0) when there is no camera.
    /// </summary>
    public static Vector2 WorldPos2UIPos(Camera? camera, Vector3 pos)
    {
        if (camera is null || camera.IsDestroyed)
        {
            return Vector2.Zero;
        }
        Vector3 screen = camera.WorldToScreenPoint(pos);
        return new Vector2(screen.X * Define.SCREEN_RATIO, screen.Y * Define.SCREEN_RATIO);
    }

    /// <summary>The component of type <typeparamref name="T"/> on <paramref name="go"/>, added if there is none.</summary>
    public static T AddComponentOnce<T>(SceneObject go) where T : Component, new() => go.GetOrAddComponent<T>();
}
