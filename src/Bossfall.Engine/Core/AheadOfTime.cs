namespace Bossfall.Engine.Core;

/// <summary>
/// What the engine's reflection relies on when the game is compiled ahead to native code. The engine
/// looks at component types it is handed at run time (their hooks, their operations named by a string,
/// their static initialisers), which no compiler can follow; the native build keeps the game's own
/// assemblies whole instead (every type, method and static initialiser), so the look-ups find there what
/// they find in a build compiled as it runs.
/// </summary>
internal static class AheadOfTime
{
    public const string KeptWhole =
        "The game's own assemblies are kept whole in the native build (TrimmerRootAssembly in the desktop project): every component type keeps its methods and static initialisers.";
}
