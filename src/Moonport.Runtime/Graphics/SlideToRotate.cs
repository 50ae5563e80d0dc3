using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Input;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Platform;
using Moonport.Engine.Timing;

namespace Moonport.Runtime;

// Field names are the scene files' contract: kept as given, exempt from the naming rules.
/// <summary>
/// Lets the player spin the object by dragging: a drag that starts strictly inside <see cref="RotatePortRect"/>
/// (fractions of the screen) pauses the object's <see cref="AutoRotate"/> and turns the object by the horizontal
/// pointer movement × <see cref="RotateSpeed"/> × fixed step time; releasing restores the spin rate it had at start.
/// </summary>
public sealed class SlideToRotate : Component
{
    /// <summary>Degrees per pixel of horizontal drag per second of fixed-step time.</summary>
    public Vector3 RotateSpeed = new(0, -100, 0);

    /// <summary>Where a drag may start: x, y, width, height in screen fractions.</summary>
    public Rect RotatePortRect = new(0.2f, 0, 0.6f, 1);

    /// <summary>A drag is in progress.</summary>
    [NonSerialized] public bool mMouseDown;

    /// <summary>Pointer position at the previous frame of the drag.</summary>
    [NonSerialized] public Vector3 mLastMousePos;

    /// <summary>Pointer movement during this frame.</summary>
    [NonSerialized] public Vector3 mDeltaMousePos;

    /// <summary>The cached own transform.</summary>
    [NonSerialized] public Transform? mCacheTransform;

    /// <summary>The spin on the same object, if any.</summary>
    [NonSerialized] public AutoRotate? mAutoRotate;

    /// <summary>The spin rate restored after a drag.</summary>
    [NonSerialized] public Vector3 mAutoRotateSpeed;

    /// <inheritdoc />
    protected override void OnStart()
    {
        mCacheTransform = Transform;
        mAutoRotate = SceneObject.GetComponent<AutoRotate>();
        if (mAutoRotate is not null) mAutoRotateSpeed = mAutoRotate.AutoRotateSpeed;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        mDeltaMousePos = Vector3.Zero;
        Vector3 p = PlayerInput.PointerPosition;
        float w = Screen.Width, h = Screen.Height;
        var r = RotatePortRect;
        if (PlayerInput.ButtonWentDown(0))
        {
            if (r.X * w < p.X && p.X < (r.X + r.Width) * w && r.Y * h < p.Y && p.Y < (r.Y + r.Height) * h)
            {
                mLastMousePos = p;
                mMouseDown = true;
                if (mAutoRotate is not null) mAutoRotate.AutoRotateSpeed = Vector3.Zero;
            }
        }
        else if (PlayerInput.ButtonWentUp(0))
        {
            if (mMouseDown)
            {
                mMouseDown = false;
                if (mAutoRotate is not null) mAutoRotate.AutoRotateSpeed = mAutoRotateSpeed;
            }
        }
        else if (!PlayerInput.IsButtonHeld(0))
            mMouseDown = false;
        else if (mMouseDown)
        {
            mDeltaMousePos = p - mLastMousePos;
            mLastMousePos = p;
        }
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (mCacheTransform is null) return;
        mCacheTransform.LocalEulerAngles += Time.FixedStep * mDeltaMousePos.X * RotateSpeed;
    }
}
