using Bossfall.Engine.Animation;

namespace Bossfall.Game;

/// <summary>Marks the hero's heal state; it reacts to nothing.</summary>
public sealed class HealBehaviour : StateHook
{
}
