using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>How heavy a figure is built: the hero is lean, the boss broad in the chest, arms and fists.</summary>
public enum FigureBuild { Hero, Boss }

/// <summary>The hair a figure wears, if any.</summary>
public enum HairStyle { None, Short, Spiky, TopKnot }

/// <summary>The optional pieces a figure can wear; skins switch them on and off.</summary>
public enum FigureAccessory { Headband, Belt, Hair, ShoulderPads, Wraps }

/// <summary>
/// The colours of a figure. Each becomes one material shared by the parts of that colour, so a skin
/// change recolours the whole figure by changing a handful of materials.
/// </summary>
public sealed record FigurePalette(Color Skin, Color Outfit, Color Pants, Color Accent, Color Hair, Color Feet)
{
    /// <summary>Dark eyes and brows, readable on every skin tone.</summary>
    public Color Eyes { get; init; } = Color.FromHex("#1B1B24");

    public static FigurePalette HeroFighter => new(
        Color.FromHex("#F1C7A5"), Color.FromHex("#F4F1EA"), Color.FromHex("#2F3E66"),
        Color.FromHex("#D7263D"), Color.FromHex("#2A1E1A"), Color.FromHex("#3B2E2A"));

    public static FigurePalette HeroNinja => new(
        Color.FromHex("#E8B996"), Color.FromHex("#2B2F3A"), Color.FromHex("#1E222B"),
        Color.FromHex("#3A7BD5"), Color.FromHex("#141414"), Color.FromHex("#141820"));

    public static FigurePalette BossBrute => new(
        Color.FromHex("#A86F58"), Color.FromHex("#7A1F2B"), Color.FromHex("#2A2230"),
        Color.FromHex("#F2C14E"), Color.FromHex("#E9E4DA"), Color.FromHex("#231C20"));

    public static FigurePalette BossShadow => new(
        Color.FromHex("#8C9BB0"), Color.FromHex("#3B2F5C"), Color.FromHex("#1D1A2B"),
        Color.FromHex("#8EF0C4"), Color.FromHex("#F2F2F2"), Color.FromHex("#15131F"));
}

/// <summary>What <see cref="FigureBuilder"/> makes: colours, size, build and the pieces worn.</summary>
public sealed record FigureOptions
{
    public FigurePalette Palette { get; init; } = FigurePalette.HeroFighter;

    /// <summary>Standing height in units, top of the head above the soles (the root's own scale multiplies it).</summary>
    public float Height { get; init; } = 1.8f;

    public FigureBuild Build { get; init; } = FigureBuild.Hero;
    public HairStyle Hair { get; init; } = HairStyle.Short;
    public bool Headband { get; init; } = true;
    public bool Belt { get; init; } = true;
    public bool ShoulderPads { get; init; }
    public bool Wraps { get; init; } = true;

    /// <summary>A soft disc under the figure instead of per-part shadows.</summary>
    public bool BlobShadow { get; init; } = true;

    public static FigureOptions Hero => new();

    public static FigureOptions Boss => new()
    {
        Palette = FigurePalette.BossBrute,
        Build = FigureBuild.Boss,
        Height = 2.3f,
        Hair = HairStyle.Spiky,
        Headband = false,
        ShoulderPads = true,
    };
}
