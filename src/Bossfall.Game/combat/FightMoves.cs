using Bossfall.Engine.Randomness;

namespace Bossfall.Game;

/// <summary>
/// The draw of the next fighting move, shared by the hero and the boss. Moves 0 to 3 are the common
/// ones (8 chances in 11), moves 4 to 10 the rare flourishes (3 in 11).
/// </summary>
internal static class FightMoves
{
    public const string FightTypeParameter = "Fight Type";

    public static int Draw(GameRandom random)
    {
        int roll = random.RangeInclusive(0, 10);
        return roll > 7 ? random.RangeInclusive(4, 10) : random.RangeInclusive(0, 3);
    }
}
