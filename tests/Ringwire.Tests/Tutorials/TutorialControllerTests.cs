/*
 * Builds a tutorial root that is switched off in the same callback that creates it, then asks its
 * controller for a hint, checking that showing and hiding both work on such an object and that
 * ShowingTutorial follows each call.
 */
using Ringwire.Game;
using Ringwire.Platform.Hosting;
using Ringwire.Tutorials;

namespace Ringwire.Tests.Tutorials;

public class TutorialControllerTests
{
    [Fact]
    public void AHintAskedForBeforeTheTutorialRootWasEverShownDoesNotThrow()
    {
        TutorialController? controller = null;
        var host = new HeadlessHost(e =>
        {
            var root = e.CreateObject("Tutorials");
            root.AddComponent<TutorialsAnimationHandler>();
            controller = root.AddComponent<TutorialController>();
            root.SetActive(false);
        });
        host.Step();
        controller!.ResumeTutorialAnimation(TutorialAnimation.Move);
        Assert.True(controller.ShowingTutorial);
        controller.HideTutorialAnimation();
        Assert.False(controller.ShowingTutorial);
    }
}
