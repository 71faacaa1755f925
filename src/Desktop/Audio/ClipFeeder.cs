namespace Desktop.Audio;

/// <summary>Copies a clip's interleaved samples from a cursor into a chunk, wrapping when the voice loops.</summary>
public static class ClipFeeder
{
    /// <summary>Fills <paramref name="chunk"/> (whole frames) and returns the frames taken from the clip; the rest is silence.</summary>
    public static int Fill(float[] samples, int channels, ref long cursor, bool loop, Span<float> chunk)
    {
        int chunkFrames = chunk.Length / channels;
        long total = samples.Length / channels;
        int written = 0;
        if (cursor < 0) cursor = 0;
        while (written < chunkFrames && total > 0)
        {
            if (cursor >= total)
            {
                if (!loop) break;
                cursor %= total;
            }
            int n = (int)Math.Min(chunkFrames - written, total - cursor);
            samples.AsSpan((int)(cursor * channels), n * channels).CopyTo(chunk[(written * channels)..]);
            written += n;
            cursor += n;
        }
        chunk[(written * channels)..].Clear();
        return written;
    }
}
