using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Names the two bars (HERO and the boss's name) and writes under each, in small print, how fast it
/// drains and when it empties at the current rates, so a player sees in time whether a heal or a spell
/// is needed. A line is rewritten only when what it shows changes.
/// </summary>
public sealed class DuelReadout : Component
{
    public HeroManager Hero = null!;
    public EnemyManager Boss = null!;
    public UIText? HeroName, HeroLine, BossName, BossLine;

    public const string HeroTitle = "HERO";

    private (int Rate, int Time) _heroShown = (-1, -1), _bossShown = (-1, -1);
    private (int Level, bool Theme, HeroTheme Look) _nameShown = (-2, false, HeroTheme.NONE);

    /// <summary>The rates the lines show now.</summary>
    public DuelRates Rates { get; private set; }

    protected override void OnBegin()
    {
        if (HeroName != null) HeroName.Text = HeroTitle;
        Refresh();
    }

    protected override void OnLateTick() => Refresh();

    public void Refresh()
    {
        if (Hero == null || Boss == null) return;
        Rates = DuelRates.Measure(Hero, Boss);
        Write(HeroLine, Rates.HeroDrain, Rates.HeroDownIn, ref _heroShown);
        Write(BossLine, Rates.BossDrain, Rates.BossDownIn, ref _bossShown);
        var name = (Boss.level, Boss.isThemeBoss, Hero.m_HeroTheme);
        if (BossName != null && name != _nameShown)
        {
            _nameShown = name;
            BossName.Text = DuelText.BossName(Boss.level, Boss.isThemeBoss, Hero.m_HeroTheme);
        }
    }

    private static void Write(UIText? line, float drain, float downIn, ref (int Rate, int Time) shown)
    {
        if (line == null) return;
        // what the line shows, as whole numbers: a change of either rewrites it
        var now = (Key(drain), float.IsPositiveInfinity(downIn) ? int.MaxValue : (int)MathF.Min(MathF.Ceiling(downIn), int.MaxValue - 1));
        if (now == shown) return;
        shown = now;
        var text = new CharLine(stackalloc char[DuelText.MaxLineLength]);
        DuelText.AddLine(ref text, drain, downIn);
        line.SetChars(text.Chars);
    }

    private static int Key(float drain) => drain < 9999.5f ? (int)MathF.Round(drain) : (int)MathF.Min(drain / 100f, int.MaxValue - 1) + 10_000;
}
