/*
 * Checks how ClipFeeder.Fill copies interleaved samples into a chunk from a cursor that it moves
 * on, both at the end of a clip and when looping. The cursor and the returned count are in frames,
 * not samples.
 */
using Desktop.Audio;

namespace Desktop.Tests.Audio;

public class ClipFeederTests
{
    /// <summary>
    /// Sample i holds i + 1, so no sample is 0 and padding cannot be mistaken for sound.
    /// </summary>
    static float[] Ramp(int frames, int channels)
    {
        var s = new float[frames * channels];
        for (int i = 0; i < s.Length; i++) s[i] = i + 1;
        return s;
    }

    [Fact]
    public void A_clip_that_ends_is_padded_with_silence_then_gives_nothing()
    {
        var samples = Ramp(5, 1);
        // Two of five frames are already played, so three remain for a chunk of four.
        long cursor = 2;
        var chunk = new float[4];
        Assert.Equal(3, ClipFeeder.Fill(samples, 1, ref cursor, loop: false, chunk));
        Assert.Equal([3f, 4f, 5f, 0f], chunk);
        Assert.Equal(0, ClipFeeder.Fill(samples, 1, ref cursor, loop: false, chunk));
        Assert.Equal([0f, 0f, 0f, 0f], chunk);
    }

    [Fact]
    public void A_looping_clip_wraps_whole_frames_of_every_channel()
    {
        var samples = Ramp(3, 2); // frames (1,2) (3,4) (5,6)
        long cursor = 2;
        var chunk = new float[10];
        Assert.Equal(5, ClipFeeder.Fill(samples, 2, ref cursor, loop: true, chunk));
        Assert.Equal([5f, 6f, 1f, 2f, 3f, 4f, 5f, 6f, 1f, 2f], chunk);
        // From frame 2 the five frames are 2, 0, 1, 2, 0, so frame 1 comes next.
        Assert.Equal(1, cursor);
    }

    [Fact]
    public void A_cursor_past_the_end_of_a_looping_clip_starts_over_at_the_right_place()
    {
        var samples = Ramp(4, 1);
        long cursor = 9; // 9 mod 4 = 1
        var chunk = new float[2];
        ClipFeeder.Fill(samples, 1, ref cursor, loop: true, chunk);
        Assert.Equal([2f, 3f], chunk);
    }
}
