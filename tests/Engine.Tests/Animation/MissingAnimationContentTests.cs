using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class MissingAnimationContentTests
{
    [Fact]
    public void AskingEveryFrameForWhatTheContentLacksLogsOnceAndAllocatesNothing()
    {
        var host = new HeadlessHost();
        var (machine, _) = Actor.Create();
        var player = machine.SceneObject.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Recoil", 0.2f));

        void Frame()
        {
            // A rig script written for a richer controller than this one.
            machine.SetFloat("grounded speed", 1f, 0.1f, 1f / 60f);
            machine.SetBool("grounded", true);
            machine.CrossFade("Sprint", 0.1f);
            player.Play("Reload from belt");
        }

        Frame();
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, Log.CountContaining("no parameter 'grounded speed'"));
        Assert.Equal(1, Log.CountContaining("no state 'Sprint'"));
        Assert.Equal(1, Log.CountContaining("no clip 'Reload from belt'"));
    }
}
