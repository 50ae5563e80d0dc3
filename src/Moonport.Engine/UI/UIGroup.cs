using Moonport.Engine.Core;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.UI;

/// <summary>
/// Settings shared by every graphic on its object and below: an alpha that multiplies their vertex alpha when
/// drawn, and whether they take pointer input. Nested groups multiply (alpha) and combine (flags, both must
/// allow) unless <see cref="IgnoreParentGroups"/> is set. A disabled group has no effect.
/// </summary>
public sealed class UIGroup : Component
{
    [SavedField] private float _alpha = 1f;
    [SavedField] private bool _interactable = true;
    [SavedField] private bool _blocksRaycasts = true;
    [SavedField] private bool _ignoreParentGroups;

    /// <summary>Alpha applied to the graphics below, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    /// <summary>Whether the graphics below react to pointer input.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Whether pointer raycasts may hit the graphics below.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>Whether this group starts afresh instead of combining with the groups above it.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }
}
