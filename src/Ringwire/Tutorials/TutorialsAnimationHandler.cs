/*
 * Turns a request for a hint into active objects and animator triggers. EnableTutorial fires "In"
 * and passes Switch one set name to turn on and five to turn off; FindAndSet looks each name up in
 * the scene's list and sets that set's objects. DisableTutorial only fires "Out", and AnimationEnd
 * does the clearing up when that clip is over.
 */
using System.Numerics;
using Ringwire.Game;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tutorials;

/// <summary>Switches the tutorial hint sets on and off and drives the overlay's animator.</summary>
public class TutorialsAnimationHandler : Component
{
    public List<AnimationSet> animationSet = new();
    public Transform? Timer;
    Animator? animator;
    AnimationSet? currentAnimationSet;

    public AnimationSet? CurrentAnimationSet => currentAnimationSet;

    protected internal override void Awake()
    {
        animator = GetComponent<Animator>();
        // The overlay starts switched off and, through the group below, transparent;
        // EnableTutorial turns the animator on again.
        if (animator is not null) animator.Enabled = false;
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = 0;
    }

    public void EnableTutorial(TutorialAnimation tutorialAnimation)
    {
        if (animator is not null)
        {
            // The animator is off after Awake and after each AnimationEnd, so it is enabled before
            // it gets the trigger.
            animator.Enabled = true;
            animator.SetTrigger("In");
        }
        switch (tutorialAnimation)
        {
            case TutorialAnimation.Move:
                Switch("Move", "YellowLine", "Rotate", "Timer", "BlueLine", "GreenLine");
                break;
            case TutorialAnimation.Rotate:
                Switch("Rotate", "Move", "YellowLine", "Timer", "BlueLine", "GreenLine");
                break;
            case TutorialAnimation.Timer:
                Switch("Timer", "Move", "Rotate", "YellowLine", "BlueLine", "GreenLine");
                break;
            case TutorialAnimation.BlueLine:
                Switch("BlueLine", "Move", "Rotate", "Timer", "YellowLine", "GreenLine");
                break;
            case TutorialAnimation.GreenLine:
                Switch("GreenLine", "Move", "Rotation", "Timer", "BlueLine", "YellowLine");
                break;
            case TutorialAnimation.YellowLine:
                Switch("YellowLine", "Move", "Rotation", "Timer", "BlueLine", "GreenLine");
                break;
        }
    }

    void Switch(string on, string off1, string off2, string off3, string off4, string off5)
    {
        FindAndSet(on, true);
        FindAndSet(off1, false);
        FindAndSet(off2, false);
        FindAndSet(off3, false);
        FindAndSet(off4, false);
        FindAndSet(off5, false);
    }

    /// <summary>
    /// The objects stay active while the "Out" clip plays, so the hint can fade rather than vanish.
    /// </summary>
    public void DisableTutorial() => animator?.SetTrigger("Out");

    public void FindAndSet(string name, bool state)
    {
        foreach (var set in animationSet)
        {
            // The match is exact and case-sensitive; a name that no set bears changes nothing.
            if (set.animationName != name) continue;
            currentAnimationSet = set;
            // The second object of the timer set is the one moved, hence the check for more than
            // one.
            if (name == "Timer" && Timer is not null && set.sceneObjects.Count > 1)
            {
                var p = Timer.LocalPosition;
                // With the timer at local X 200 the object lands at 72.5, with Y and Z copied
                // unchanged. Local values are copied without conversion between parents.
                set.sceneObjects[1].Transform.LocalPosition = new Vector3(p.X - 127.5f, p.Y, p.Z);
            }
            foreach (var o in set.sceneObjects) o.SetActive(state);
            // The first set with the name wins; a later duplicate is left as it is.
            return;
        }
    }

    /// <summary>Called by the overlay's animation when its "Out" clip ends.</summary>
    public void AnimationEnd()
    {
        if (currentAnimationSet is not null)
            foreach (var o in currentAnimationSet.sceneObjects) o.SetActive(false);
        if (animator is not null) animator.Enabled = false;
    }
}
