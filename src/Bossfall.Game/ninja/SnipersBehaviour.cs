using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>An empty marker of the snipers' group.</summary>
public class SnipersBehaviour : Component
{
}
