using Bossfall.Engine.Audio;
namespace Bossfall.Game;

/// <summary>
/// Knows which chapter the scene is, turns the first tap into the start of the fight, and keeps the
/// chosen theme in the preferences so that the next chapter plays the other one. Chapter 0 lets the
/// player choose the theme first; every later chapter starts fighting at the first tap.
/// </summary>
public class ChaptirManager : SingletonMB<ChaptirManager>
{
    /// <summary>Preference key holding the last chapter's theme as a <see cref="HeroTheme"/> number.</summary>
    public const string ThemeKey = "Theme";

    /// <summary>The chapter's number, counted from 0.</summary>
    public int ChaptirId;

    /// <summary>Before the first frame: the title shows the chapter counted from 1; later chapters dress the helper stations for the theme.</summary>
    protected override void OnBegin()
    {
        UIManager.Instance!.SetChaptirId(ChaptirId + 1);
        if (ChaptirId > 0) HelperSetter.Instance!.SetHelpers();
    }

    /// <summary>The saved theme; a fresh installation reads NINJA (0).</summary>
    public int LoadThemeId() => World.Preferences.GetInt(ThemeKey, 0);

    public void SaveThemeId(int newId) => World.Preferences.SetInt(ThemeKey, newId);

    /// <summary>The first tap: chapter 0 asks for a theme, whose screen starts the fight when it closes.</summary>
    public void StartChaptir()
    {
        var ui = UIManager.Instance!;
        ui.HideStartPanel();
        if (ChaptirId != 0) StartFighting();
        else ui.ShowThemeScreen();
    }

    /// <summary>The hero starts, the boss becomes active and attacks, and the joystick comes up.</summary>
    public void StartFighting()
    {
        HeroManager.Instance!.StartHero();
        var boss = EnemyManager.Instance!;
        boss.EnemyActive = true;
        boss.m_Animator.SetBool("AutoAttacking", true);
        UIManager.Instance!.ShowJoystickScreen();
        World.GetSystem<AudioSystem>().PlayMusic(MusicLoop.Fight);
    }
}
