using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>Sits beside the ninja's animator and answers its clips: an execution played out, the salute done.</summary>
public sealed class NinjaEvents : Component
{
    public NinjaLevelFlow Flow = null!;

    public void ExecutionDone() => Flow.ExecutionDone();

    public void SaluteDone() => Flow.SaluteDone();
}
