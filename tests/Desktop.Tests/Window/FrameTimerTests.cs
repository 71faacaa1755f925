using Desktop.Window;

namespace Desktop.Tests.Window;

public class FrameTimerTests
{
    [Fact]
    public void The_build_and_the_first_draw_of_a_new_scene_are_not_game_time_and_later_frames_are_measured_again()
    {
        var timer = new FrameTimer(fixedStep: false);
        Assert.Equal(0.05f, timer.Next(0.05f));
        timer.SceneChanged();
        // The frame after the build and the one after the first draw each measured long.
        Assert.Equal(FrameTimer.FixedStep, timer.Next(1.8f));
        Assert.Equal(FrameTimer.FixedStep, timer.Next(0.9f));
        Assert.Equal(0.02f, timer.Next(0.02f));
        Assert.Equal(FrameTimer.MaxFrameTime, timer.Next(0.5f));
    }
}
