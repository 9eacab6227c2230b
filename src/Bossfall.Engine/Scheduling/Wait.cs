namespace Bossfall.Engine.Scheduling;

/// <summary>What a waiting routine yields. Yielding null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Waits game seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Waits real seconds: goes on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resumes in the next frame.</summary>
    public static Wait NextFrame { get; } = new Frame();

    /// <summary>Checks the condition once per frame and resumes in the first frame it holds.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    internal sealed class GameSeconds(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class RealSecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class Frame : Wait { }
    internal sealed class Condition(Func<bool> test) : Wait { public readonly Func<bool> Test = test; }
}
