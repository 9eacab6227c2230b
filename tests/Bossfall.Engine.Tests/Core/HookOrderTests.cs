using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Core;

/// <summary>The per-frame hooks run in listing order, and every change of the tree shows in the next frame's order.</summary>
public class HookOrderTests
{
    private readonly List<string> _j = new();

    [Theory]
    [InlineData("nothing", "a,b,c")]
    [InlineData("move an object without hooks", "a,b,c")]
    [InlineData("move c first", "c,a,b")]
    [InlineData("move a under c", "b,c,a")]
    [InlineData("give the plain object a probe", "a,b,c,p")]
    [InlineData("destroy b", "a,c")]
    public void Ticks_follow_the_tree_as_it_is_at_the_frame(string change, string expected)
    {
        var w = TestWorld.Make();
        SceneObject a = null!, b = null!, c = null!, plain = null!;
        w.BuildScene(w =>
        {
            a = TestWorld.WithProbe(w, "a", _j);
            b = TestWorld.WithProbe(w, "b", _j);
            c = TestWorld.WithProbe(w, "c", _j);
            plain = w.Create("plain");
        });
        w.Step(TestWorld.Frame);

        switch (change)
        {
            case "move an object without hooks": plain.Transform.SetParent(a.Transform); break;
            case "move c first": c.Transform.SetSiblingIndex(0); break;
            case "move a under c": a.Transform.SetParent(c.Transform); break;
            case "give the plain object a probe": plain.Add(new Probe { Journal = _j, Id = "p" }); break;
            case "destroy b": w.Destroy(b); w.Step(TestWorld.Frame); break;
        }
        _j.Clear();
        w.Step(TestWorld.Frame);

        var ticks = _j.Where(e => e.EndsWith(".tick")).Select(e => e[..e.IndexOf('.')]);
        Assert.Equal(expected, string.Join(",", ticks));
    }
}
