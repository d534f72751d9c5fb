using System.Collections;
using Ringwire.Game;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tutorials;

/// <summary>
/// The state of a tutorial hint and its seven-step countdown, started by the player's first touch: the
/// hint hides while a finger is down and comes back when it lifts, until the countdown runs out.
/// </summary>
public class TutorialController : Component
{
    TutorialsAnimationHandler? tutorialsAnimationHandler;
    bool showingTutorial;
    Routine? tutorialRoutine;
    int tutorialTimeLeft = 7;
    bool screenTouchedFirstTime;
    public bool tutorialTimerDone;

    public bool ShowingTutorial { get => showingTutorial; set => showingTutorial = value; }
    public int TutorialTimeLeft { get => tutorialTimeLeft; set => tutorialTimeLeft = value; }
    public bool ScreenTouchedFirstTime { get => screenTouchedFirstTime; set => screenTouchedFirstTime = value; }

    // The tutorial root starts inactive, so the game can ask for a hint before this component's creation
    // step has run: the handler on the same object is found when first needed.
    TutorialsAnimationHandler Handler => tutorialsAnimationHandler ??= GetComponent<TutorialsAnimationHandler>()!;

    public void ActivateTutorial(TutorialAnimation currentTutorial)
    {
        showingTutorial = true;
        Handler.EnableTutorial(currentTutorial);
    }

    public void ResumeTutorialAnimation(TutorialAnimation currentTutorial) => ActivateTutorial(currentTutorial);

    public void HideTutorialAnimation()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = 0;
        showingTutorial = false;
        Handler.DisableTutorial();
    }

    public void StartTutorialCountdown()
    {
        screenTouchedFirstTime = true;
        tutorialTimeLeft = 7;
        tutorialRoutine = StartRoutine("TutorialCountdown", TutorialCountdown());
    }

    public void StopTutorialCountdown()
    {
        if (tutorialRoutine is null) return;
        showingTutorial = false;
        screenTouchedFirstTime = false;
        tutorialTimerDone = true;
        tutorialRoutine.Stop();
    }

    public void StopTutorialAnimation()
    {
        showingTutorial = false;
        Handler.DisableTutorial();
        StopTutorialCountdown();
    }

    public void ResetTutorial()
    {
        showingTutorial = false;
        screenTouchedFirstTime = false;
        tutorialTimerDone = false;
        tutorialTimeLeft = 7;
        StopTutorialCountdown();
    }

    IEnumerator TutorialCountdown()
    {
        while (tutorialTimeLeft > 0)
        {
            tutorialTimeLeft -= 1;
            if (tutorialTimeLeft == 0)
            {
                Handler.DisableTutorial();
                Owner.SetActive(false);
                StopTutorialCountdown();
            }
            yield return Wait.Seconds(1);
        }
    }
}
