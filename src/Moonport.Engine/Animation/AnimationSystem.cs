namespace Moonport.Engine.Animation;

/// <summary>
/// Step 5 of the frame: every live clip player and animator advances by the frame's scaled time and writes its pose,
/// in the order they were enabled. Main thread only; the step allocates nothing.
/// </summary>
internal static class AnimationSystem
{
    private static readonly List<IAnimated> _live = new();

    public static void Add(IAnimated animated)
    {
        if (animated.Slot >= 0) return;
        animated.Slot = _live.Count;
        _live.Add(animated);
    }

    public static void Remove(IAnimated animated)
    {
        int slot = animated.Slot;
        if (slot < 0) return;
        IAnimated last = _live[^1];
        _live[slot] = last;
        last.Slot = slot;
        _live.RemoveAt(_live.Count - 1);
        animated.Slot = -1;
    }

    public static void Advance(float deltaTime)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            IAnimated a = _live[i];
            try
            {
                a.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Logging.Log.Error($"animation of '{a.OwnerName}': {e.Message}");
            }
        }
    }
}

/// <summary>A component the animation step advances.</summary>
internal interface IAnimated
{
    int Slot { get; set; }

    string OwnerName { get; }

    void Advance(float deltaTime);
}
