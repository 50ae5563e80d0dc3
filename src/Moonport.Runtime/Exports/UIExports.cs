/*
 * Makes the tweens, the real-time clock and the UI components reachable from scripts at the root
 * of CS. Register adds them in one chain to the registry that RuntimeExports.Create is filling,
 * and hides no members.
 */
using Moonport.Scripting;

namespace Moonport.Runtime;

/// <summary>The tween family, the real-time clock and the UI components, at the root of <c>CS</c>.</summary>
internal static class UIExports
{
    internal static void Register(ExportRegistry registry)
    {
        // No script name is passed, unlike RingBuffer in BootExports, so the class names are what
        // scripts write, spelling included: ImageSwaper and UIDrogEventListener are part of the
        // script interface, and correcting them would break scripts that use them. Nested enums
        // and types, such as Tweener.Method or UIBlendColor.BLEND_MODE, have entries of their own,
        // so a new nested type needs a line too.
        registry
            .Add(typeof(Tweener))
            .Add(typeof(Tweener.Method))
            .Add(typeof(Tweener.Style))
            .Add(typeof(Tweener.Direction))
            .Add(typeof(TweenEasing))
            .Add(typeof(RealTime))
            .Add(typeof(TweenAlpha))
            .Add(typeof(TweenColor))
            .Add(typeof(TweenPosition))
            .Add(typeof(TweenRotation))
            .Add(typeof(TweenScale))
            .Add(typeof(TweenTransform))
            .Add(typeof(TweenFontSize))
            .Add(typeof(TweenImageFillAmount))
            .Add(typeof(TweenMaterialProperty))
            .Add(typeof(TweenMaterialColor))
            .Add(typeof(TweenMaterialFloat))
            .Add(typeof(TweenMaterialInt))
            .Add(typeof(TweenMaterialV4))
            .Add(typeof(TweenPos2Transform))
            .Add(typeof(TweenPositionXZ))
            .Add(typeof(TweenPositionY))
            .Add(typeof(TweenShaderGlobalFloat))
            .Add(typeof(TweenUIAlpha))
            .Add(typeof(TweenUIPosition))
            .Add(typeof(TweenUITextValue))
            .Add(typeof(TweenUIWidthHeight))
            .Add(typeof(TweenSliderValue))
            .Add(typeof(ImageSwaper))
            .Add(typeof(UIGradientColor))
            .Add(typeof(UIGradientColor.DIRECTION))
            .Add(typeof(UIBlendColor))
            .Add(typeof(UIBlendColor.BLEND_MODE))
            .Add(typeof(TweenString))
            .Add(typeof(UIEventListener))
            .Add(typeof(UIPressFeedback))
            .Add(typeof(UIButton))
            .Add(typeof(UIToggle))
            .Add(typeof(UIDragEventListener))
            .Add(typeof(UIDrogEventListener))
            .Add(typeof(CustomGraphicRaycaster))
            .Add(typeof(SortingOrderRenderer));
    }
}
