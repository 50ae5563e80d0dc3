namespace Moonport.Runtime.Game;

/// <summary>
/// Ends what a run of the game leaves behind once its host is gone, so the next run starts as fresh as a new
/// process: the boot component's shutdown has already run the scripts' destroy callback and dropped the bus; this
/// stops the script worker threads, drops the timers, the input callbacks, the threaded log forwarding and the UI followers and combat numbers, and closes the old Lua state.
/// </summary>
public static class GameRestart
{
    /// <summary>Clears the services of the run whose main Lua state was <paramref name="state"/> (null when none booted).</summary>
    public static void Clear(Scripting.LuaState? state)
    {
        if (LuaThreadManager._map is { } workers)
        {
            foreach (int id in workers.Keys.ToArray())
                LuaThreadManager.RemoveThread(id);
        }
        TimerManager.Clear();
        InputManager.Clear();
        LuaHelper.SetLogCallbackThreaded(null);
        UIFollowManager.Reset();
        FightFigureManager.Reset();
        EventManager.Dispose();
        state?.Close();
        Engine.Core.HookErrors.Flush();
    }
}
