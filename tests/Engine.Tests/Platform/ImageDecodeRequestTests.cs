using Engine.Platform;

namespace Engine.Tests.Platform;

public class ImageDecodeRequestTests
{
    [Fact]
    public void A_result_published_from_several_threads_at_once_is_read_whole_and_never_replaced()
    {
        for (int round = 0; round < 200; round++)
        {
            var request = new ImageDecodeRequest("race");
            using var start = new Barrier(4);
            var workers = new Thread[4];
            for (int t = 0; t < workers.Length; t++)
            {
                int side = t + 1;
                workers[t] = new Thread(() =>
                {
                    start.SignalAndWait();
                    if (side == 4) request.Fail("late");
                    else request.Succeed(side, side, new byte[side * side * 4]);
                });
                workers[t].Start();
            }
            while (!request.IsDone) Thread.Yield();
            var first = request.TakeTexture(out string error);
            foreach (var worker in workers) worker.Join();
            var again = request.TakeTexture(out string errorAgain);
            Assert.Same(first, again);
            Assert.Equal(error, errorAgain);
            if (first == null) Assert.Equal("late", error);
            else Assert.Equal(first.Width * first.Width * 4, first.Pixels.Length);
        }
    }

    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void Pixels_that_do_not_match_their_size_are_a_failure_not_a_texture(int width, int height, int bytes)
    {
        var request = new ImageDecodeRequest("odd");
        request.Succeed(width, height, new byte[bytes]);
        Assert.True(request.IsDone);
        Assert.Null(request.TakeTexture(out string error));
        Assert.Contains("do not match", error);
    }
}
