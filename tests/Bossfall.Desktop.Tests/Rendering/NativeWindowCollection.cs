namespace Bossfall.Desktop.Tests.Rendering;

/// <summary>
/// Tests that open a native window in this process. The window library keeps one window per process,
/// so these run one at a time, after the rest of the suite has run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeWindowCollection
{
    public const string Name = "Native window";
}
