using Bossfall.Engine.Core;
using Bossfall.Engine.Operations;

namespace Bossfall.Engine.Tests.Operations;

public class OperationTableTests
{
    private class Base : Component
    {
        public readonly List<string> Journal = new();
        private void Hidden() => Journal.Add("Hidden");
        public void Either() => Journal.Add("Either()");
        public void Either(int n) => Journal.Add($"Either({n})");
        public virtual void Turn() => Journal.Add("Base.Turn");
        public void Generic<T>() => Journal.Add("Generic");
    }

    private sealed class Derived : Base
    {
        public void IntOnly(int n) => Journal.Add($"IntOnly({n})");
        public int Counted() { Journal.Add("Counted"); return 7; }
        public string Named(int n) { Journal.Add($"Named({n})"); return "named"; }
        public override void Turn() => Journal.Add("Derived.Turn");
        public int Level { get { Journal.Add("get_Level"); return 1; } set => Journal.Add("set_Level"); }
        public void Wide(int a, int b) => Journal.Add("Wide");
        protected internal override void OnTick() => Journal.Add("OnTick");
    }

    [Theory]
    // operation, called with an integer (5), what the call writes ("" = no such operation)
    [InlineData("Hidden", false, "Hidden")]          // private, declared on a base type
    [InlineData("Either", false, "Either()")]        // without an integer the parameterless form wins
    [InlineData("Either", true, "Either(5)")]        // with one the int form wins
    [InlineData("IntOnly", false, "IntOnly(0)")]     // only an int form: it gets 0
    [InlineData("Counted", false, "Counted")]        // a returned value is dropped
    [InlineData("Turn", false, "Derived.Turn")]      // overrides are honoured
    [InlineData("Wide", false, "")]                  // two parameters never match
    [InlineData("Generic", false, "")]
    [InlineData("get_Level", false, "")]             // a property's accessors are not operations
    [InlineData("set_Level", true, "")]
    [InlineData("OnTick", false, "")]                // the engine's hooks are not operations, even overridden
    [InlineData("ToString", false, "")]
    [InlineData("Missing", true, "")]
    public void One_rule_finds_an_operation_by_name(string name, bool withArgument, string expected)
    {
        var target = new Derived();
        var call = OperationTable.Find(typeof(Derived), name, withArgument);

        if (expected == "")
        {
            Assert.Null(call);
            return;
        }
        Assert.NotNull(call);
        call(target, withArgument ? 5 : 0);
        Assert.Equal(new[] { expected }, target.Journal);
    }

    [Fact]
    public void A_lookup_is_compiled_once_and_calling_it_allocates_nothing()
    {
        var target = new Derived();
        var first = OperationTable.Find(typeof(Derived), "IntOnly", withArgument: true)!;
        Assert.Same(first, OperationTable.Find(typeof(Derived), "IntOnly", withArgument: true));
        target.Journal.Capacity = 1000;
        first(target, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) OperationTable.Find(typeof(Derived), "Hidden")!(target, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, target.Journal.Count);
    }

    [Theory]
    // the native build has no run-time compiler: shared binders, and reflection for a struct result
    [InlineData("Hidden", "Hidden")]
    [InlineData("IntOnly", "IntOnly(3)")]
    [InlineData("Counted", "Counted")]
    [InlineData("Named", "Named(3)")]
    [InlineData("Turn", "Derived.Turn")]
    public void The_native_form_of_a_call_does_what_the_compiled_one_does(string name, string expected)
    {
        var method = typeof(Derived).GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
                     ?? typeof(Base).GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var target = new Derived();

        OperationTable.MakeAhead(method)(target, 3);

        Assert.Equal(new[] { expected }, target.Journal);
    }
}
