/*
 * Searches a small tree for Marker components, makes one named change and searches again to see
 * that the result follows. Each row of Changes pairs a change with the ids expected afterwards,
 * and its name selects a case in the test's switch. Mark attaches the markers, and Ids joins a
 * result into one string, so a single comparison checks both membership and order.
 */
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Core;

/// <summary>
/// A scene-wide search keeps its last result while the tree stands still; every kind of change to the
/// tree must show in the very next search, in listing order.
/// </summary>
public class FindAllTests
{
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    /// <summary>
    /// A parent is listed before its children, so b2 comes straight after b. A name that matches no
    /// switch case leaves the tree unchanged, which is how the "nothing" row works.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "switch a leaf off", "a,c" },
        { "switch a parent off", "c" },
        { "switch a child on under a shown parent", "a,b,b2,c" },
        { "switch a child on under a hidden parent, then the parent", "a,b,b2,c" },
        { "add a marker", "a,b,c,d" },
        { "move c first", "c,a,b" },
        { "move b under c", "a,c,b" },
        { "destroy a", "b,c" },
        { "move an object that holds none", "a,b,c" },
        { "move b under a hidden object", "a,c" },
        { "give a plain object a marker", "a,b,c,p" },
        { "nothing", "a,b,c" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_search_after_a_change_sees_it(string change, string expected)
    {
        var w = TestWorld.Make();
        SceneObject a = null!, b = null!, c = null!, b2 = null!, plain = null!, hidden = null!;
        w.BuildScene(w =>
        {
            a = Mark(w.Create("a"), "a");
            b = Mark(w.Create("b"), "b");
            // Starting inactive keeps b2 out of the first result, so that switching it on later
            // has something to show.
            b2 = Mark(b.CreateChild("b2", active: false), "b2");
            c = Mark(w.Create("c"), "c");
            plain = w.Create("plain");
            hidden = w.Create("hidden", active: false);
        });
        var found = new List<Marker>();
        w.FindAll(found); // the first search fills the kept result
        Assert.Equal("a,b,c", Ids(found));

        switch (change)
        {
            case "switch a leaf off": b.SetActive(false); break;
            case "switch a parent off": a.SetActive(false); b.SetActive(false); break;
            case "switch a child on under a shown parent": b2.SetActive(true); break;
            case "switch a child on under a hidden parent, then the parent":
                b.SetActive(false);
                b2.SetActive(true);
                // Searching while b is still hidden renews the kept result as "a,c" with b2
                // already switched on. Showing b must then bring back both, although b2 itself is
                // not touched again.
                w.FindAll(found);
                Assert.Equal("a,c", Ids(found));
                b.SetActive(true);
                break;
            case "add a marker": Mark(w.Create("d"), "d"); break;
            case "move c first": c.Transform.SetSiblingIndex(0); break;
            case "move b under c": b.Transform.SetParent(c.Transform); break;
            case "destroy a": w.Destroy(a); w.Step(TestWorld.Frame); break;
            case "move an object that holds none": plain.Transform.SetParent(a.Transform); break;
            case "move b under a hidden object": b.Transform.SetParent(hidden.Transform); break;
            case "give a plain object a marker": Mark(plain, "p"); break;
        }

        // The list still holds the ids of the earlier search, so the search must replace its
        // contents, not append to them. The form that returns a list has to agree.
        w.FindAll(found);
        Assert.Equal(expected, Ids(found));
        Assert.Equal(expected, Ids(w.FindAll<Marker>()));
    }

    private static SceneObject Mark(SceneObject o, string id)
    {
        o.Add(new Marker { Id = id });
        return o;
    }

    private static string Ids(List<Marker> found) => string.Join(",", found.Select(m => m.Id));
}
