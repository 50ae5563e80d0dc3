using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Member names here are the scripts' contract (they reach them by name under CS): do not correct them to the naming rules.
/// <summary>
/// Turns its object to face the main camera in every late update: the forward axis points along
/// <see cref="mFaceSigned"/> × (camera − object), flattened against the object's own up axis when
/// <see cref="fixedLocalY"/> is set; the world's up is the up hint. No main camera: no change.
/// </summary>
public sealed class BillBoard : Component
{
    /// <summary>Turn only about the object's own up axis.</summary>
    public bool fixedLocalY;

    /// <summary>The main camera's transform, looked up while missing.</summary>
    public Transform? mMainCamTrans;

    /// <summary>Factor on the facing direction (1: the forward axis points at the camera).</summary>
    public float mFaceSigned = 1f;

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        if (mMainCamTrans is null || mMainCamTrans.IsDestroyed)
        {
            mMainCamTrans = Camera.Main?.Transform;
            if (mMainCamTrans is null)
            {
                return;
            }
        }
        Transform t = Transform;
        Vector3 v = mMainCamTrans.Position - t.Position;
        if (fixedLocalY)
        {
            Vector3 u = t.Up;
            v = Vector3.Cross(Vector3.Cross(u, v), u);
        }
        v *= mFaceSigned;
        if (v.LengthSquared() > 0f)
        {
            t.Forward = v;
        }
    }
}
