namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// The joints of a fighter figure and their paths below the figure's root, the object that carries the
/// animator. Clips turn these joints (and shift the hips); the root itself is never posed, because the
/// game places the fighter by writing the root's local position.
/// </summary>
public static class FigureJoints
{
    /// <summary>The child of the root that holds the whole body; its scale sets the figure's height.</summary>
    public const string Model = "Model";

    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ForearmL = "ForearmL";
    public const string FistL = "FistL";
    public const string ArmR = "ArmR";
    public const string ForearmR = "ForearmR";
    public const string FistR = "FistR";
    public const string LegL = "LegL";
    public const string ShinL = "ShinL";
    public const string FootL = "FootL";
    public const string LegR = "LegR";
    public const string ShinR = "ShinR";
    public const string FootR = "FootR";

    /// <summary>Every joint the clips may pose, parents before children.</summary>
    public static readonly string[] All =
    [
        Hips, Spine, Chest, Head,
        ArmL, ForearmL, FistL, ArmR, ForearmR, FistR,
        LegL, ShinL, FootL, LegR, ShinR, FootR,
    ];

    /// <summary>The slash path of <paramref name="joint"/> below the root ("Model/Hips/Spine/Chest/ArmL").</summary>
    public static string PathOf(string joint) => joint switch
    {
        Hips => Model + "/" + Hips,
        Spine => PathOf(Hips) + "/" + Spine,
        Chest => PathOf(Spine) + "/" + Chest,
        Head => PathOf(Chest) + "/" + Head,
        ArmL or ArmR => PathOf(Chest) + "/" + joint,
        ForearmL => PathOf(ArmL) + "/" + ForearmL,
        ForearmR => PathOf(ArmR) + "/" + ForearmR,
        FistL => PathOf(ForearmL) + "/" + FistL,
        FistR => PathOf(ForearmR) + "/" + FistR,
        LegL or LegR => PathOf(Hips) + "/" + joint,
        ShinL => PathOf(LegL) + "/" + ShinL,
        ShinR => PathOf(LegR) + "/" + ShinR,
        FootL => PathOf(ShinL) + "/" + FootL,
        FootR => PathOf(ShinR) + "/" + FootR,
        _ => throw new ArgumentException($"'{joint}' is not a joint of a fighter figure.", nameof(joint)),
    };
}
