using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>A component of the level scene whose start and per-frame hooks do nothing.</summary>
public sealed class ResetSpells : Component
{
}
