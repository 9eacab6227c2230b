using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>Marks what the guards can see: the ninja and the princess.</summary>
public class EnemyTarget : Component
{
}
