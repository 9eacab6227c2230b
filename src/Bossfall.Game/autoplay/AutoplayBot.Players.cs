using Bossfall.Engine.UI;

namespace Bossfall.Game.Autoplay;

// How each kind of player answers the heal offer and the level-up screen.
public sealed partial class AutoplayBot
{
    /// <summary>The share of the heal offer's count-down a novice lets run before it makes up its mind.</summary>
    public const float NoviceHealDoubt = 0.5f;

    private readonly Random _whims;

    /// <summary>Whether this player weighs a key against the cards (the others never take one).</summary>
    private bool WeighsKeys => _style is AutoplayStyle.Sensible or AutoplayStyle.NoHeal;

    /// <summary>Whether this player takes whatever card stands first on the screen.</summary>
    private bool TakesFirstCard => _style is AutoplayStyle.Idle or AutoplayStyle.Novice;

    /// <summary>
    /// Whether to tap the heal offer this frame: the sensible players at once, the novice only once the
    /// count-down bar has run half out, idle and no-heal never (their offers run out).
    /// </summary>
    private bool BuysHealNow(UIManager ui) => _style switch
    {
        AutoplayStyle.Sensible or AutoplayStyle.RandomCards => true,
        AutoplayStyle.Novice => ui.healImage.FillAmount <= NoviceHealDoubt,
        _ => false,
    };
}
