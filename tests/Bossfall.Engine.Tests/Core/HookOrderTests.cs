/*
 * Gives several objects a probe that writes its hooks into a shared journal, then compares the
 * order of the tick entries in one measured frame. The first test changes the tree between frames;
 * the second lets a probe make the change from inside its own tick. Both run frames beforehand and
 * clear the journal just before the measured one, so only that frame's entries are compared.
 */
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Core;

/// <summary>The per-frame hooks run in listing order, and every change of the tree shows in the next frame's order.</summary>
public class HookOrderTests
{
    /// <summary>
    /// The probes of a test all write here, so the order of entries is the order in which hooks
    /// ran. xUnit creates a new instance for each case, so it starts empty.
    /// </summary>
    private readonly List<string> _j = new();

    [Theory]
    [InlineData("nothing", "a,b,c")]
    [InlineData("move an object without hooks", "a,b,c")]
    [InlineData("move c first", "c,a,b")]
    [InlineData("move a under c", "b,c,a")]
    [InlineData("give the plain object a probe", "a,b,c,p")]
    [InlineData("hang a probed object under the plain one", "a,b,c,q")]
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
        // Running a frame before the change means an order has already been used once, and the
        // next frame must not simply repeat it.
        w.Step(TestWorld.Frame);

        switch (change)
        {
            case "move an object without hooks": plain.Transform.SetParent(a.Transform); break;
            case "move c first": c.Transform.SetSiblingIndex(0); break;
            case "move a under c": a.Transform.SetParent(c.Transform); break;
            case "give the plain object a probe": plain.Add(new Probe { Journal = _j, Id = "p" }); break;
            case "hang a probed object under the plain one": TestWorld.WithProbe(w, "q", _j, parent: plain); break;
            case "destroy b": w.Destroy(b); w.Step(TestWorld.Frame); break;
        }
        _j.Clear();
        w.Step(TestWorld.Frame);

        // Entries have the form "a.tick"; other hooks are filtered out and the part before the dot
        // is kept, giving "a".
        var ticks = _j.Where(e => e.EndsWith(".tick")).Select(e => e[..e.IndexOf('.')]);
        Assert.Equal(expected, string.Join(",", ticks));
    }

    // the frame after the scene's first, nothing switched since: a pass may reuse what it found then,
    // and a switch made by an earlier hook must still count for the later ones of the same pass
    [Theory]
    [InlineData("a switches c off", "a,b")]
    [InlineData("a disables b", "a,c")]
    [InlineData("a destroys b", "a,c")]
    [InlineData("a enables c again", "a,b,c")]
    [InlineData("c switches a off", "a,b,c")]
    [InlineData("b switches on its child", "a,b,child,c")]
    public void A_switch_made_by_a_hook_counts_for_the_rest_of_the_same_pass(string change, string expected)
    {
        var w = TestWorld.Make();
        SceneObject a = null!, b = null!, c = null!, child = null!;
        w.BuildScene(w =>
        {
            a = TestWorld.WithProbe(w, "a", _j);
            b = TestWorld.WithProbe(w, "b", _j);
            child = TestWorld.WithProbe(w, "child", _j, active: false, parent: b);
            c = TestWorld.WithProbe(w, "c", _j);
        });
        w.Step(TestWorld.Frame);
        // The child gets one live frame and is then hidden again, so when b switches it on in the
        // measured frame it is not being shown for the first time.
        child.SetActive(true);
        w.Step(TestWorld.Frame);
        child.SetActive(false);
        var probeC = c.Get<Probe>()!;
        // Disabled before the settling frame, c sits out that whole frame; a then enables it ahead
        // of c's turn, so c must still tick.
        if (change == "a enables c again") probeC.Enabled = false;
        w.Step(TestWorld.Frame);

        Probe Of(SceneObject o) => o.Get<Probe>()!;
        Action<Probe> act = change switch
        {
            "a switches c off" => _ => c.SetActive(false),
            "a disables b" => _ => Of(b).Enabled = false,
            "a destroys b" => _ => w.Destroy(b),
            "a enables c again" => _ => probeC.Enabled = true,
            "c switches a off" => _ => a.SetActive(false),
            _ => _ => child.SetActive(true),
        };
        // The first letter of the change names the object whose tick makes it. An object whose
        // turn has passed keeps its entry: when c switches a off, the result is still "a,b,c".
        var actor = change[0] switch { 'a' => a, 'b' => b, _ => c };
        // The action clears itself after running, so the change is made once.
        Of(actor).OnTickAction = p => { act(p); Of(actor).OnTickAction = null; };
        _j.Clear();
        w.Step(TestWorld.Frame);

        var ticks = _j.Where(e => e.EndsWith(".tick")).Select(e => e[..e.IndexOf('.')]);
        // The child switched on by b comes between b and c, so it must join the pass already under
        // way at its place in the tree.
        Assert.Equal(expected, string.Join(",", ticks));
    }
}
