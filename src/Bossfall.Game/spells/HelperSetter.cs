namespace Bossfall.Game;

/// <summary>
/// Keeps the arena's helper stations in step with the theme and the keys held. The stations come with
/// the helpers work; until then a chapter has none, and bringing them up to date changes nothing.
/// </summary>
public sealed class HelperSetter : SingletonMB<HelperSetter>
{
    /// <summary>Brings every helper station up to date with the current theme.</summary>
    public void SetHelpers() { }
}
