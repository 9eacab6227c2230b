using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>The two bar palettes: the usual green and red, or a pair that also differs in brightness.</summary>
public enum BarPalette { Standard = 0, Contrast = 1 }

/// <summary>
/// The player's comfort switches, kept in the preferences and written at every change: screen shake,
/// flashes, the head-up display's size and the health bars' palette. A missing key reads as the
/// usual value; a stored value the game does not know (a hand-edited or damaged file) reads as the
/// usual value too, with one warning, and is replaced at the next change.
/// </summary>
public sealed class AccessibilitySettings : WorldSystem
{
    public const string ShakeKey = "ScreenShake";
    public const string FlashesKey = "Flashes";
    public const string HudScaleKey = "HudScale";
    public const string BarsKey = "BarColours";

    /// <summary>The head-up display sizes offered, in per cent.</summary>
    public static readonly int[] HudScales = { 100, 125, 150 };

    private bool _loaded;
    private bool _shake = true, _flashes = true;
    private int _hudScale = 100;
    private BarPalette _bars = BarPalette.Standard;

    /// <summary>Told after every change, so what shows it can follow.</summary>
    public event Action? Changed;

    public bool ScreenShake { get { Load(); return _shake; } }
    public bool Flashes { get { Load(); return _flashes; } }
    public int HudScalePercent { get { Load(); return _hudScale; } }
    public BarPalette Bars { get { Load(); return _bars; } }

    public void ToggleShake() { Load(); _shake = !_shake; Save(ShakeKey, _shake ? 1 : 0); }
    public void ToggleFlashes() { Load(); _flashes = !_flashes; Save(FlashesKey, _flashes ? 1 : 0); }

    /// <summary>The next size of the three, round from the largest to the smallest.</summary>
    public void NextHudScale()
    {
        Load();
        int i = Array.IndexOf(HudScales, _hudScale);
        _hudScale = HudScales[(i + 1) % HudScales.Length];
        Save(HudScaleKey, _hudScale);
    }

    public void ToggleBars()
    {
        Load();
        _bars = _bars == BarPalette.Standard ? BarPalette.Contrast : BarPalette.Standard;
        Save(BarsKey, (int)_bars);
    }

    private void Save(string key, int value)
    {
        World.Preferences.SetInt(key, value);
        Changed?.Invoke();
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _shake = ReadSwitch(ShakeKey);
        _flashes = ReadSwitch(FlashesKey);
        _hudScale = Read(HudScaleKey, 100, v => Array.IndexOf(HudScales, v) >= 0);
        _bars = (BarPalette)Read(BarsKey, 0, v => v is 0 or 1);
    }

    private bool ReadSwitch(string key) => Read(key, 1, v => v is 0 or 1) == 1;

    private int Read(string key, int usual, Func<int, bool> known)
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(key)) return usual;
        int v = prefs.GetInt(key);
        if (known(v)) return v;
        World.Log.Warning($"Settings: '{key}' holds {v}, which the game does not know; using {usual}.");
        return usual;
    }
}
