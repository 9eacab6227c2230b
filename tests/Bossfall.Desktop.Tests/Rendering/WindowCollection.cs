namespace Bossfall.Desktop.Tests.Rendering;

/// <summary>
/// Tests that open a window, in this process or in a child game process. They run one at a time, after
/// the rest of the suite has run in parallel: the window library keeps one window per process, and a
/// shared virtual display asked for many windows at once on a busy machine can refuse one.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
