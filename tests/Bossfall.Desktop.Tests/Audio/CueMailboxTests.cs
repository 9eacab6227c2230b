/*
 * Holds CueMailbox to its contract as a fixed-size queue: Post returns false when it is full,
 * TryTake returns false when it is empty, and cues keep their order and their gains. The first
 * test does this on one thread with 4 slots. The second sends 200,000 cues from the test's thread
 * to a reader task through 16 slots, so both sides keep meeting the full and the empty case.
 */
using Bossfall.Desktop.Audio;

namespace Bossfall.Desktop.Tests.Audio;

public class CueMailboxTests
{
    [Fact]
    public void Cues_come_out_in_the_order_they_went_in_and_a_full_ring_drops_the_newest()
    {
        var box = new CueMailbox(capacity: 4);
        for (int i = 0; i < 4; i++) Assert.True(box.Post(i, i / 10f));
        Assert.False(box.Post(99, 1f)); // full: dropped, never waits

        for (int i = 0; i < 4; i++)
        {
            Assert.True(box.TryTake(out int cue, out float gain));
            Assert.Equal((i, i / 10f), (cue, gain));
        }
        Assert.False(box.TryTake(out _, out _));

        // the ring wraps round and goes on
        for (int round = 0; round < 10; round++)
        {
            Assert.True(box.Post(round, 0.5f));
            Assert.True(box.TryTake(out int cue, out _));
            Assert.Equal(round, cue);
        }
    }

    [Fact]
    public void A_writer_and_a_reader_on_two_threads_lose_and_reorder_nothing()
    {
        const int count = 200_000;
        var box = new CueMailbox(capacity: 16);
        var reader = Task.Run(() =>
        {
            int expected = 0;
            while (expected < count)
            {
                if (!box.TryTake(out int cue, out float gain)) continue;
                // The gain is tied to the cue as its remainder by 7, so cue 9 must arrive with
                // gain 2; a cue read together with another cue's gain is caught here.
                if (cue != expected || gain != expected % 7) return expected;
                expected++;
            }
            return expected;
        });
        for (int i = 0; i < count; i++)
            while (!box.Post(i, i % 7)) Thread.Yield(); // the test's writer waits; the game's never does

        Assert.Equal(count, reader.Result);
    }
}
