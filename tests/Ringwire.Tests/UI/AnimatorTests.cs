/*
 * Drives an Animator in fixed steps of 1/8 s and checks the values its clips write, the events
 * they raise and the clip and time it reports. Build makes a scene whose "In" clip changes a
 * group's alpha, a panel's scale and height and a title's colour, with events logged in the
 * Fixture that the test reads. A test sets a trigger and then steps the host: the first step
 * starts the clip at time 0, so n further steps put it at n/8 s.
 */
using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class AnimatorTests
{
    // Frames of 1/8 s keep clip times exact in binary floating point.
    const double Frame = 0.125;

    sealed class Fixture
    {
        public readonly List<string> Events = new();
        public UiFixture Ui = null!;
        public Animator Animator = null!;
        public SceneObject Panel = null!;
        public Image Title = null!;
        public CanvasGroup Group = null!;
    }

    // An animator on "Pop-up" with a panel and a title below it; clip "In" lasts 1 s.
    static Fixture Build(Action<Fixture, AnimationClip>? extend = null)
    {
        // Created before the UiFixture because the scene callback fills the other fields through
        // it, and the clip's events write to its list.
        var f = new Fixture();
        f.Ui = new UiFixture((e, canvas) =>
        {
            var popUp = UiFixture.Box(canvas, "Pop-up", new Vector2(540, 960), new Vector2(800, 600));
            f.Group = popUp.Add(new CanvasGroup { Alpha = 0 });
            f.Panel = UiFixture.Box(popUp, "Panel", new Vector2(400, 300), new Vector2(700, 500));
            f.Title = UiFixture.Box(f.Panel, "Title", new Vector2(350, 450), new Vector2(600, 80)).GetComponent<Image>()!;
            // Track paths start from the animator's own object: "" is the pop-up itself and
            // "Panel/Title" the title inside the panel. The panel's height runs from -100 to 300
            // over 1 s, so y = -100 + 400 × t, which the tests below rely on.
            var clip = new AnimationClip("In")
                .Alpha("", Curve.Linear(0, 0, 0.5f, 1))
                .Scale("Panel", new Curve(CurveMode.Linear, (0f, 0.5f), (0.5f, 1.1f), (1f, 1f)))
                .PositionY("Panel", Curve.Linear(0, -100, 1, 300))
                .Color("Panel/Title", new ColorCurve(CurveMode.Linear,
                    new ColorKey(0, new Vector4(1, 0, 0, 1)), new ColorKey(1, new Vector4(0, 0, 1, 1))))
                .Event(0, _ => f.Events.Add("start"))
                .Event(0.25f, a => f.Events.Add($"quarter at {a.ClipTime}"))
                .Event(1, _ => f.Events.Add("end"));
            // Runs once the panel, title and group exist and before the clip reaches the animator,
            // so a caller can still add tracks or events to it.
            extend?.Invoke(f, clip);
            f.Animator = popUp.Add(new Animator());
            f.Animator.AddClip(clip);
        }, Frame);
        return f;
    }

    [Fact]
    public void ATriggerPlaysItsClipFromTheNextStep()
    {
        var f = Build();
        f.Ui.Host.Step(3);
        Assert.Equal(0f, f.Group.Alpha);
        Assert.Empty(f.Events);

        f.Animator.SetTrigger("In");
        // Setting a trigger only queues it; the clip does not begin until the host steps.
        Assert.Equal("In", f.Animator.PendingTrigger);
        f.Ui.Host.Step();

        // The starting step already writes the values of time 0 and runs the event placed there,
        // but moves the time no further.
        Assert.True(f.Animator.IsPlaying);
        Assert.Equal(0f, f.Animator.ClipTime);
        Assert.Equal(0.5f, f.Panel.Transform.LocalScale.X);
        Assert.Equal(-100f, f.Panel.Transform.LocalPosition.Y);
        Assert.Equal(["start"], f.Events);
    }

    /// <summary>
    /// At one quarter step the clip is at 0.25 s: alpha is 0.25 / 0.5 = 0.5, scale is halfway from
    /// 0.5 to 1.1 = 0.8, y is -100 + 400 × 0.25 = 0 and red is 1 - 0.25 = 0.75. At three, scale is
    /// halfway from 1.1 back to 1, so 1.05. Six would be 1.5 s, past the end, and expects the final
    /// values to hold.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.8f, 0f, 0.75f)]
    [InlineData(2, 1f, 1.1f, 100f, 0.5f)]
    [InlineData(3, 1f, 1.05f, 200f, 0.25f)]
    [InlineData(4, 1f, 1f, 300f, 0f)]
    [InlineData(6, 1f, 1f, 300f, 0f)]
    public void CurvesGiveTheirValuesAtTheClipsTime(int quarterSteps, float alpha, float scale, float y, float red)
    {
        var f = Build();
        f.Animator.SetTrigger("In");
        f.Ui.Host.Step();

        f.Ui.Host.Step(quarterSteps * 2); // two frames of 1/8 s per quarter second

        Assert.Equal(alpha, f.Group.Alpha, 4);
        Assert.Equal(new Vector3(scale), f.Panel.Transform.LocalScale);
        Assert.Equal(y, f.Panel.Transform.LocalPosition.Y, 3);
        Assert.Equal(red, f.Title.Color.X, 4);
        Assert.Equal(1 - red, f.Title.Color.Z, 4);
    }

    [Fact]
    public void EventsRunOnceWhenTheirTimeIsReachedAndTheClipThenHolds()
    {
        var f = Build();
        f.Animator.SetTrigger("In");
        f.Ui.Host.Step();
        f.Ui.Host.Step(2);
        // The event's text is built from ClipTime while it runs, so this also shows that the time
        // has been moved on before events are raised.
        Assert.Equal(["start", "quarter at 0.25"], f.Events);

        // Twenty steps are 2.5 s, far past the 1 s clip, so an event that ran again or a time that
        // kept growing would show up below.
        f.Ui.Host.Step(20);

        Assert.Equal(["start", "quarter at 0.25", "end"], f.Events);
        Assert.False(f.Animator.IsPlaying);
        Assert.Equal(1f, f.Animator.ClipTime);
        Assert.Equal(300f, f.Panel.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsValuesAndGoesOnWhereItStopped()
    {
        var f = Build();
        f.Animator.SetTrigger("In");
        f.Ui.Host.Step(3); // 0.25 s in
        f.Animator.Enabled = false;
        var heldY = f.Panel.Transform.LocalPosition.Y;

        // Two seconds pass for the host and none for the clip.
        f.Ui.Host.Step(16);
        Assert.Equal(heldY, f.Panel.Transform.LocalPosition.Y);
        Assert.Equal(0.25f, f.Animator.ClipTime);
        Assert.Equal(["start", "quarter at 0.25"], f.Events);

        f.Animator.Enabled = true;
        // Time goes on from the held 0.25 s, not from the time the host has reached: two steps
        // give 0.5 s and y = -100 + 400 × 0.5 = 100.
        f.Ui.Host.Step(2);
        Assert.Equal(0.5f, f.Animator.ClipTime);
        Assert.Equal(100f, f.Panel.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ATriggerSetWhileDisabledWaitsUntilTheAnimatorRunsAgain()
    {
        var f = Build();
        f.Animator.Enabled = false;
        f.Animator.SetTrigger("In");
        // Steps taken while disabled neither start the clip nor drop the waiting trigger, which
        // the first step after enabling picks up.
        f.Ui.Host.Step(4);
        Assert.Empty(f.Events);
        Assert.False(f.Animator.IsPlaying);

        f.Animator.Enabled = true;
        f.Ui.Host.Step();

        Assert.Equal(["start"], f.Events);
        Assert.True(f.Animator.IsPlaying);
    }

    [Fact]
    public void ATriggerRestartsAClipUnderWayAndTheLastTriggerOfAFrameWins()
    {
        var f = Build((fx, _) => { });
        var outClip = new AnimationClip("Out").Alpha("", Curve.Linear(0, 1, 0.5f, 0)).Event(0, _ => f.Events.Add("out"));
        f.Animator.AddClip(outClip);

        f.Animator.SetTrigger("In");
        // One starting step and three more bring the clip to 0.375 s, past its quarter event but
        // short of its end.
        f.Ui.Host.Step(4);
        f.Animator.SetTrigger("Out");
        f.Animator.SetTrigger("In");
        f.Ui.Host.Step();

        Assert.Equal(0f, f.Animator.ClipTime);
        // No "out" in the list shows that the replaced trigger never played; the second "start"
        // shows that the clip began again from 0.
        Assert.Equal(["start", "quarter at 0.25", "start"], f.Events);

        f.Animator.SetTrigger("Out");
        f.Ui.Host.Step();
        Assert.Same(outClip, f.Animator.CurrentClip);
        // "Out" begins its alpha curve at 1, while the restarted "In" had just set 0, so the new
        // clip's first values are already applied.
        Assert.Equal(1f, f.Group.Alpha);
    }

    [Fact]
    public void LoopingClipsStartOverAndChainedClipsFollowOn()
    {
        var f = Build();
        // With its last key at 0.5 s, one pulse takes four steps, and its event at 0 runs at each
        // new round.
        var pulse = new AnimationClip("Pulse") { Loop = true }
            .Scale("Panel", Curve.Linear(0, 1, 0.5f, 2))
            .Event(0, _ => f.Events.Add("pulse"));
        var intro = new AnimationClip("Intro") { Next = "Pulse" }
            .Alpha("", Curve.Linear(0, 0, 0.25f, 1));
        f.Animator.AddClip(pulse).AddClip(intro);

        f.Animator.SetTrigger("Intro");
        f.Ui.Host.Step(3); // intro 0 .. 0.25, then the pulse begins
        // The intro reaches its end on the third step and hands over within that same step, so the
        // pulse's first event is already there.
        Assert.Same(pulse, f.Animator.CurrentClip);
        Assert.Equal(["pulse"], f.Events);

        f.Ui.Host.Step(4); // one full pulse later
        Assert.Equal(["pulse", "pulse"], f.Events);
        Assert.Equal(1f, f.Panel.Transform.LocalScale.X);
        // Two steps into the new round are 0.25 s, halfway from scale 1 to 2.
        f.Ui.Host.Step(2);
        Assert.Equal(1.5f, f.Panel.Transform.LocalScale.X);
    }

    [Fact]
    public void AnEntryClipStartsOnItsOwnAndAnUnknownTriggerIsLoggedAndIgnored()
    {
        var f = Build();
        f.Animator.EntryClip = "In";
        f.Animator.SetTrigger("Wobble");
        // A name with neither clip nor mapping leaves nothing pending, so no later step can act on
        // it.
        Assert.Null(f.Animator.PendingTrigger);
        Assert.True(f.Ui.Engine.Log.Contains("no trigger \"Wobble\""));

        var g = new UiFixture((e, canvas) =>
        {
            var a = e.CreateObject("Blinker", canvas).Add(new Animator { EntryClip = "Idle" });
            a.AddClip(new AnimationClip("Idle").Rotation("", Curve.Linear(0, 0, 1, 90)));
        }, Frame);
        g.Host.Step(4);
        // At 90 degrees per second, 45 means 0.5 s: all four steps count for an entry clip,
        // whereas a triggered clip spends its first step at time 0.
        Assert.Equal(45f, g.Object("Blinker").Transform.LocalRotation, 3);
    }

    [Fact]
    public void ACustomTrackAndAMappedTriggerDriveAnyValue()
    {
        var values = new List<float>();
        var ui = new UiFixture((e, canvas) =>
        {
            var frame = e.CreateObject("Tension Frame", canvas);
            var a = frame.Add(new Animator());
            a.AddClip(new AnimationClip("Throb") { Loop = true }
                .Custom("", (_, v) => values.Add(v), new Curve(CurveMode.Linear, (0f, 0f), (0.25f, 1f), (0.5f, 0f))));
            // The trigger's name differs from the clip's, so the mapping is needed for "Active" to
            // start "Throb".
            a.AddTrigger("Active", "Throb");
        }, Frame);
        var animator = ui.Object("Tension Frame").GetComponent<Animator>()!;

        animator.SetTrigger("Active");
        ui.Host.Step(5);

        // One value for each step, at 0, 0.125, 0.25 and 0.375 s; the fifth step reaches 0.5 s,
        // where the loop starts over at 0.
        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f], values);
        Assert.True(animator.HasTrigger("Active"));
        // A trigger can be mapped only to a clip the animator already has, so clips must be added
        // first.
        Assert.Throws<ArgumentException>(() => animator.AddTrigger("Other", "Missing"));
    }

    [Fact]
    public void AClipFindsItsObjectsAgainWhenTheyHaveBeenRebuilt()
    {
        var f = Build();
        f.Animator.SetTrigger("In");
        // The clip has to play on the first panel before that is destroyed; otherwise its tracks
        // would meet only the new one and the test would prove nothing about finding objects
        // again.
        f.Ui.Host.Step(2);
        f.Ui.Engine.Destroy(f.Panel);
        // The clip is still under way here, so this step also runs its panel tracks with no panel
        // to write to.
        f.Ui.Host.Step();
        // The same name under the same parent is what lets the path "Panel" match again. No title
        // is added, so the colour track is left without a target.
        var rebuilt = UiFixture.Box(f.Animator.Owner, "Panel", new Vector2(400, 300), new Vector2(700, 500));

        f.Animator.SetTrigger("In");
        f.Ui.Host.Step(3);

        Assert.Equal(0f, rebuilt.Transform.LocalPosition.Y, 3); // -100 + 400 × 0.25
    }
}
