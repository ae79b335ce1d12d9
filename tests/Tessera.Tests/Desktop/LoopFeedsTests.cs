/*
 * Checks the sound loops that LoopFeeds plays from numbered slots: Claim ties a clip to a slot,
 * Fill copies the next samples into a buffer, and Release gives the slot back.
 */
using Tessera.Desktop.Sound;

namespace Tessera.Tests.Desktop;

public class LoopFeedsTests
{
    /// <summary>
    /// Each row asks for 12 frames of a 5-sample clip, so all hear the same; the single request of
    /// 12 wraps twice within one Fill.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7, 5 })]
    [InlineData(new[] { 1, 1, 1, 9 })]
    [InlineData(new[] { 12 })]
    public void A_loop_runs_on_from_its_last_sample_to_its_first_whatever_the_buffer_sizes(int[] requests)
    {
        float[] clip = [1, 2, 3, 4, 5];
        int slot = LoopFeeds.Claim(clip);
        try
        {
            var heard = new List<float>();
            foreach (int frames in requests)
            {
                var buffer = new float[frames];
                LoopFeeds.Fill(slot, buffer);
                heard.AddRange(buffer);
            }
            Assert.Equal([1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2], heard);
        }
        finally
        {
            // Slots are held in static state that outlives the test, so they go back even when an
            // assertion fails.
            LoopFeeds.Release(slot);
        }
    }

    [Fact]
    public void A_released_slot_plays_silence()
    {
        int slot = LoopFeeds.Claim([0.5f, 0.5f]);
        LoopFeeds.Release(slot);
        // Filled with nines so that a Fill which left the buffer untouched would be noticed.
        var buffer = new float[] { 9, 9, 9 };
        LoopFeeds.Fill(slot, buffer);
        Assert.Equal([0, 0, 0], buffer);
    }
}
