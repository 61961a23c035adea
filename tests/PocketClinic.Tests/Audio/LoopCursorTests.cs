/*
 * Checks that LoopCursor fills a buffer from a clip, going back to the start while looping and
 * giving silence after the end otherwise.
 */
using PocketClinic.Audio;

namespace PocketClinic.Tests.Audio;

public unsafe class LoopCursorTests
{
    private static readonly float[] Clip = [1, 2, 3, 4, 5];

    [Theory]
    [InlineData(0, 3, true, new float[] { 1, 2, 3 })]
    [InlineData(3, 4, true, new float[] { 4, 5, 1, 2 })]                 // a wrap inside one request
    [InlineData(4, 12, true, new float[] { 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1 })] // a request longer than the clip
    [InlineData(5, 2, true, new float[] { 1, 2 })]                      // left exactly at the end
    [InlineData(3, 4, false, new float[] { 4, 5, 0, 0 })]                // no longer looping: the cycle plays out
    [InlineData(5, 3, false, new float[] { 0, 0, 0 })]
    public void The_feeder_gets_the_clip_wrapped_without_a_gap(int position, int frames, bool looping, float[] expected)
    {
        // The cursor works on a raw pointer, so the array must stay pinned for as long as the
        // cursor is read.
        fixed (float* samples = Clip)
        {
            var cursor = new LoopCursor(samples, Clip.Length, looping) { Position = position };
            // Filled with -1, which is not in the clip, so a sample the cursor fails to write
            // shows up, silence included.
            var into = Enumerable.Repeat(-1f, frames).ToArray();
            cursor.Read(into);
            Assert.Equal(expected, into);
        }
    }

    /// <summary>
    /// Four reads of 3 from a clip of 5 give 12 samples and wrap inside the second and fourth read.
    /// </summary>
    [Fact]
    public void Calls_one_after_another_go_on_where_the_last_one_ended()
    {
        fixed (float* samples = Clip)
        {
            var cursor = new LoopCursor(samples, Clip.Length, looping: true);
            var heard = new List<float>();
            var into = new float[3];
            for (var i = 0; i < 4; i++)
            {
                cursor.Read(into);
                heard.AddRange(into);
            }
            Assert.Equal([1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2], heard);
        }
    }
}
