/*
 * Checks a list whose members carry their own index in Slot, so that a removal fills the gap with
 * the last member and order is not kept. The tests read the order back through Names and compare
 * each Slot with the position it should match.
 */
using Bossfall.Engine.Physics;

namespace Bossfall.Engine.Tests.Physics;

public class SlotListTests
{
    private sealed class Item(string name) : ISlotted
    {
        public readonly string Name = name;
        /// <summary>
        /// Starts at -1, the value that Remove also leaves on a member it has taken out.
        /// </summary>
        public int Slot { get; set; } = -1;
    }

    private static string[] Names(SlotList<Item> list) => Enumerable.Range(0, list.Count).Select(i => list[i].Name).ToArray();

    [Fact]
    public void Removing_moves_the_last_member_into_the_gap_and_every_member_knows_its_index()
    {
        var list = new SlotList<Item>();
        var (a, b, c, d) = (new Item("a"), new Item("b"), new Item("c"), new Item("d"));
        foreach (var i in new[] { a, b, c, d }) list.Add(i);

        // b leaves index 1, so d moves there from 3 while c stays at 2.
        list.Remove(b);
        Assert.Equal(new[] { "a", "d", "c" }, Names(list));
        Assert.Equal(-1, b.Slot);
        for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].Slot);

        list.Remove(c); // the last one
        Assert.Equal(new[] { "a", "d" }, Names(list));
    }

    [Fact]
    public void Adding_twice_or_removing_an_outsider_changes_nothing()
    {
        var list = new SlotList<Item>();
        var (a, b, stranger) = (new Item("a"), new Item("b"), new Item("x"));
        list.Add(a);
        list.Add(b);
        list.Add(a);
        list.Remove(stranger);
        // Index 0 is in range, so only a look at the member held there tells the stranger from a.
        stranger.Slot = 0; // claims a's index without being there
        list.Remove(stranger);

        Assert.Equal(new[] { "a", "b" }, Names(list));
        Assert.True(list.Contains(a));
        Assert.False(list.Contains(stranger));
    }
}
