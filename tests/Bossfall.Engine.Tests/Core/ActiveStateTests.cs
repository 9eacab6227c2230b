/*
 * Puts one small tree (root, mid, leaf, and a separate inactive shelf) through a list of changes
 * and reads two hierarchy states after each. An object counts as active when it and all its
 * ancestors are switched on, so leaf and mid can differ. The steps build on each other, so
 * reordering them or inserting one changes what the later rows should expect.
 */
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Core;

/// <summary>An object's active state in the hierarchy answers for the tree as it is right now, after every switch and move.</summary>
public class ActiveStateTests
{
    [Fact]
    public void A_deep_child_reads_its_hierarchy_state_anew_after_each_change()
    {
        var w = TestWorld.Make();
        SceneObject root = null!, mid = null!, leaf = null!, shelf = null!;
        w.BuildScene(w =>
        {
            root = w.Create("root");
            mid = root.CreateChild("mid");
            leaf = mid.CreateChild("leaf");
            shelf = w.Create("shelf", active: false);
        });
        // Moving mid leaves its own switch alone: under the hidden shelf both objects read false,
        // and switching the shelf on brings both back.
        var steps = new (string Change, Action Do, bool Leaf, bool Mid)[]
        {
            ("as built", () => { }, true, true),
            ("root off", () => root.SetActive(false), false, false),
            ("leaf off under a hidden root", () => leaf.SetActive(false), false, false),
            ("root on, leaf still off", () => root.SetActive(true), false, true),
            ("leaf on", () => leaf.SetActive(true), true, true),
            ("mid moved onto the hidden shelf", () => mid.Transform.SetParent(shelf.Transform), false, false),
            ("shelf on", () => shelf.SetActive(true), true, true),
            ("mid back under the root", () => mid.Transform.SetParent(root.Transform), true, true),
            ("mid destroyed", () => { w.Destroy(mid); w.Step(TestWorld.Frame); }, false, false),
        };
        foreach (var (change, act, leafActive, midActive) in steps)
        {
            act();
            Assert.True(leaf.ActiveInHierarchy == leafActive, $"leaf after '{change}'");
            Assert.True(mid.ActiveInHierarchy == midActive, $"mid after '{change}'");
        }
    }
}
