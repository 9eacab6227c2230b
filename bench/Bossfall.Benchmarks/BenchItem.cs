using Bossfall.Engine.Core;

namespace Bossfall.Benchmarks;

/// <summary>A component with no behaviour of its own: something for the k-d tree to find.</summary>
public sealed class BenchItem : Component;
