using Bossfall.Engine.Operations;

namespace Bossfall.Engine.Tests.Operations;

public class DispatchCacheTests
{
    private static readonly Type[] Parts =
    [
        typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(ushort), typeof(uint), typeof(ulong),
        typeof(float), typeof(double), typeof(decimal), typeof(char), typeof(bool), typeof(DateTime), typeof(TimeSpan),
        typeof(Guid), typeof(nint), typeof(Half),
    ];

    [Fact]
    public void Once_grown_the_cache_takes_hundreds_of_new_pairs_without_growing_again()
    {
        DispatchCache.Grow();
        // 324 types no answer was asked about yet: pairs of the runtime's structs
        var boxes = Parts.SelectMany(a => Parts.Select(b => Activator.CreateInstance(typeof(ValueTuple<,>).MakeGenericType(a, b))!)).ToArray();
        var delegates = new Func<int>[boxes.Length];

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < boxes.Length; i++) delegates[i] = boxes[i].GetHashCode;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // the delegates themselves and nothing else: a growth would add a table of 12 KB or more
        Assert.InRange(allocated, 0, boxes.Length * 64 + 1024);
        Assert.All(delegates, d => Assert.NotNull(d));
    }
}
