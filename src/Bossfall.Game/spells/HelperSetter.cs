namespace Bossfall.Game;

/// <summary>
/// Keeps the arena's helper stations dressed for the chapter's theme. In a later chapter the theme is
/// known before the first frame, so the stations are brought up to date then; in the first chapter
/// they follow the theme screen's choice through the hero's theme change.
/// </summary>
public sealed class HelperSetter : SingletonMB<HelperSetter>
{
    /// <summary>The chapter's number, counted from 0.</summary>
    public int chapter;

    /// <summary>The arena's stations, in the order they are brought up to date.</summary>
    public List<HelpManager> helpManagers = new();

    /// <summary>Before the first frame, in a later chapter: the stations take the theme.</summary>
    protected override void OnBegin()
    {
        if (chapter > 0) SetHelpers();
    }

    /// <summary>Every station's waiting helper puts on its skin of the current theme, in list order.</summary>
    public void SetHelpers()
    {
        for (int i = 0; i < helpManagers.Count; i++) helpManagers[i].OnThemeChanged();
    }
}
