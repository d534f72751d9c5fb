/*
 * Checks when a physics step reports that colliders begin or end overlapping, which objects hear
 * it, in what order and with what contact point. Each test builds its own PhysicsFixture, which
 * supplies a movable Ring, a Wire along y = 0 that ends at x = 2, and a Lines log whose entries
 * read receiver:hook(other). The usual path is to add a collider to the ring, place it with
 * MoveRing, run Host.Step and compare Lines. Moving or editing a collider logs nothing by itself,
 * so a step has to come between a change and its assertion.
 */
using System.Numerics;
using Ringwire.Platform.Physics;

namespace Ringwire.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Distance by which a test places a shape inside or outside the exact touching position. It
    /// must stay far above float rounding at coordinates near 2 (about 2e-7) and far below the
    /// radii used, or the boundary tests stop being sharp.
    /// </summary>
    const float Hair = 1e-4f;

    /// <summary>
    /// Side -1 lowers the circle by Hair so it just overlaps, and 1 raises it by Hair so it just
    /// misses. The two rows per position bracket the touching distance to within 2 * Hair.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 0f, -1, true)] // above the middle of the wire
    [InlineData(0.07f, 0f, 1, false)]
    [InlineData(0.2f, 1.3f, -1, true)] // above a link, away from the joint
    [InlineData(0.2f, 1.3f, 1, false)]
    [InlineData(0.02f, -0.7f, -1, true)]
    [InlineData(0.02f, -0.7f, 1, false)]
    public void CircleOverlapsTheWireExactlyWithinEdgeRadiusPlusItsOwn(float radius, float x, int side, bool overlaps)
    {
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = radius, IsTrigger = true });
        f.MoveRing(x, PhysicsFixture.EdgeRadius + radius + side * Hair);
        f.Host.Step(2);
        Assert.Equal(overlaps, f.Lines.Contains("Ring:TriggerEnter(Wire)"));
    }

    /// <summary>
    /// Going out at 45 degrees from the end point tells a round cap from other shapes. With an edge
    /// radius of 0.055, a wire cut off flat at x = 2 would miss the inside circle, while one with a
    /// square end reaching x = 2.055 would touch the outside circle.
    /// </summary>
    [Fact]
    public void CircleBeyondTheEndOfTheWireTouchesItsRoundedCap()
    {
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        var reach = PhysicsFixture.EdgeRadius + 0.1f;
        var diagonal = new Vector2(1, 1) / MathF.Sqrt(2);
        var inside = new Vector2(2, 0) + diagonal * (reach - Hair);
        f.MoveRing(inside.X, inside.Y);
        f.Host.Step(2);
        Assert.Contains("Ring:TriggerEnter(Wire)", f.Lines);

        // A fresh fixture, so that the empty log proves no event happened at all, not just that no
        // second one did.
        var g = new PhysicsFixture();
        g.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        var outside = new Vector2(2, 0) + diagonal * (reach + Hair);
        g.MoveRing(outside.X, outside.Y);
        g.Host.Step(2);
        Assert.Empty(g.Lines);
    }

    /// <summary>
    /// One trigger in the pair, on either side, is enough to turn the collision hook into the
    /// trigger hook for both objects.
    /// </summary>
    [Theory]
    [InlineData(false, false, "CollisionEnter")]
    [InlineData(true, false, "TriggerEnter")]
    [InlineData(false, true, "TriggerEnter")]
    [InlineData(true, true, "TriggerEnter")]
    public void BothObjectsHearTheBeginningOfAnOverlap(bool ringTrigger, bool wireTrigger, string hook)
    {
        var f = new PhysicsFixture(wireTrigger: wireTrigger);
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = ringTrigger });
        f.Host.Step(2);
        f.MoveRing(0.5f, 0.1f);
        f.Host.Step(3);
        // The whole log is compared after three steps, so this also fails on a repeated enter or a
        // different order of receivers.
        Assert.Equal([$"Wire:{hook}(Ring)", $"Ring:{hook}(Wire)"], f.Lines);

        f.Lines.Clear();
        f.MoveRing(0.5f, 2);
        f.Host.Step(2);
        // Collisions have no exit hook; trigger pairs hear their end on both sides.
        Assert.Equal(hook == "TriggerEnter" ? ["Wire:TriggerExit(Ring)", "Ring:TriggerExit(Wire)"] : [], f.Lines);
    }

    /// <summary>
    /// Each row puts the ring's centre closer than the edge radius plus its own, so the shapes
    /// overlap. The last row is centred on the wire, where neither side is the nearer one, so the
    /// sign checks are skipped for y = 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1f, 0.06f)]
    [InlineData(-1.2f, -0.08f, 0.05f)]
    [InlineData(0.9f, 0.0f, 0.03f)]
    public void CollisionContactPointLiesOnTheWireSurface(float x, float y, float radius)
    {
        var f = new PhysicsFixture();
        var log = f.Ring.GetComponent<ContactLog>()!;
        f.Ring.Add(new CircleCollider { Radius = radius });
        f.MoveRing(x, y);
        f.Host.Step(2);
        var p = Assert.Single(log.Points);
        // The surface runs parallel to the wire at one edge radius, so the point sits straight
        // above or below the ring's centre. Four decimals allow for rounding.
        Assert.Equal(PhysicsFixture.EdgeRadius, MathF.Abs(p.Y), 4);
        Assert.Equal(x, p.X, 4);
        if (y != 0) Assert.Equal(MathF.Sign(y), MathF.Sign(p.Y));
        // The wire hears the other side of the same contact: the point on the ring's surface that hit it,
        // on the ring's side facing the wire.
        var heard = Assert.Single(f.Wire.GetComponent<ContactLog>()!.Points);
        // For the ring at (0.3, 0.1) with radius 0.06, the wire should hear about (0.3, 0.04),
        // which is one radius from the centre on the side toward y = 0.
        Assert.Equal(radius, Vector2.Distance(heard, new Vector2(x, y)), 4);
        Assert.Equal(x, heard.X, 4);
        if (y != 0) Assert.Equal(-MathF.Sign(y), MathF.Sign(heard.Y - y));
    }

    [Fact]
    public void LongOverlapGivesOneEnterAndOneExit()
    {
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        f.MoveRing(-1.5f, 0.05f);
        // x runs from -1.5 to 1.45 and y stays within 0.05 of the wire, well inside the touching
        // distance, so the overlap holds on every step. Passing from one segment to the next must
        // not look like an exit and a new enter.
        for (var i = 0; i < 60; i++)
        {
            // Slide along the wire, across its inner joint, staying over it.
            f.MoveRing(-1.5f + i * 0.05f, 0.05f * MathF.Sin(i));
            f.Host.Step();
        }
        f.MoveRing(0, 5);
        f.Host.Step(3);
        Assert.Equal(["Wire:TriggerEnter(Ring)", "Ring:TriggerEnter(Wire)", "Wire:TriggerExit(Ring)", "Ring:TriggerExit(Wire)"], f.Lines);
    }

    /// <summary>
    /// Pairs a way of removing one side with the exits it should log. An object that is deactivated
    /// or destroyed hears nothing, but disabling just the collider leaves the ring active, so both
    /// sides hear. The keys must match the case labels in the test below.
    /// </summary>
    public static TheoryData<string, string[]> Removals => new()
    {
        { "deactivate ring", ["Wire:TriggerExit(Ring)"] },
        { "destroy ring", ["Wire:TriggerExit(Ring)"] },
        { "disable ring collider", ["Wire:TriggerExit(Ring)", "Ring:TriggerExit(Wire)"] },
        { "deactivate wire", ["Ring:TriggerExit(Wire)"] },
        { "destroy wire", ["Ring:TriggerExit(Wire)"] },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingEitherSideEndsTheOverlapOnce(string how, string[] expected)
    {
        var f = new PhysicsFixture();
        var ringCollider = f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        f.MoveRing(0.5f, 0);
        f.Host.Step(2);
        // Drops the enter lines, so that the expected lists hold exits alone.
        f.Lines.Clear();
        switch (how)
        {
            case "deactivate ring": f.Ring.SetActive(false); break;
            case "destroy ring": f.Engine.Destroy(f.Ring); break;
            case "disable ring collider": ringCollider.Enabled = false; break;
            case "deactivate wire": f.Wire.SetActive(false); break;
            case "destroy wire": f.Engine.Destroy(f.Wire); break;
        }
        // Runs more steps than one exit needs, so that a repeated exit would show up in the log.
        f.Host.Step(5);
        Assert.Equal(expected, f.Lines);
        Assert.Equal(0, f.Engine.Physics.OpenContactCount);
    }

    /// <summary>
    /// Switching the wire off and on between two steps leaves it overlapping at the next step, yet
    /// the old contact still has to end and a new one begin.
    /// </summary>
    [Fact]
    public void ReactivatedColliderEndsThenBeginsAgain()
    {
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        f.MoveRing(0.5f, 0);
        f.Host.Step(2);
        f.Lines.Clear();
        f.Wire.SetActive(false);
        f.Wire.SetActive(true);
        f.Host.Step(2);
        // The wire is active again when the exit goes out, so both sides hear the end before the new begin.
        Assert.Equal(["Wire:TriggerExit(Ring)", "Ring:TriggerExit(Wire)", "Wire:TriggerEnter(Ring)", "Ring:TriggerEnter(Wire)"], f.Lines);
    }

    [Fact]
    public void StaticPairsAndPairsWithinOneRigidbodyNeverReport()
    {
        // The lambda's f is its own parameter. The outer f is not yet assigned while the
        // constructor runs, so setup code has to use the one passed in.
        var f = new PhysicsFixture((f, e) =>
        {
            // A second static wire crossing the first, and two colliders of the ring overlapping each other.
            var cross = e.CreateObject("Cross");
            var edge = cross.Add(new EdgeCollider { EdgeRadius = 0.1f });
            edge.SetPoints([new Vector2(0, -1), new Vector2(0, 1)]);
            cross.Add(new ContactLog { Lines = f.Lines });
            var box = e.CreateObject("Box");
            box.Add(new BoxCollider { Size = new Vector2(1, 1), IsTrigger = true });
            box.Add(new ContactLog { Lines = f.Lines });
            f.AddChild(f.Ring, "RimA", new CircleCollider { Radius = 0.2f });
            // RimB is a trigger and RimA is not, and their centres are 0.1 apart, so they would
            // report a trigger enter if sharing a rigidbody did not rule the pair out.
            f.AddChild(f.Ring, "RimB", new CapsuleCollider { Size = new Vector2(0.2f, 0.6f), IsTrigger = true }, new Vector2(0.1f, 0));
        });
        f.Host.Step(5);
        Assert.Empty(f.Lines);
    }

    /// <summary>
    /// The overlap gives three lines: the wire hears once, about the child's collider, while the
    /// other side is told twice, first the child object and then the ring that carries the
    /// rigidbody.
    /// </summary>
    [Fact]
    public void ChildCollidersReportToTheirObjectAndToTheRigidbodyObject()
    {
        var f = new PhysicsFixture((f, e) =>
            f.AddChild(f.Ring, "RingTrigger", new CircleCollider { Radius = 0.1f, IsTrigger = true }, new Vector2(0.4f, 0)));
        f.MoveRing(0, 0.05f);
        f.Host.Step(2);
        Assert.Equal(["Wire:TriggerEnter(RingTrigger)", "RingTrigger:TriggerEnter(Wire)", "Ring:TriggerEnter(Wire)"], f.Lines);
    }

    [Fact]
    public void MovedColliderReportsAtTheNextStepNotBefore()
    {
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        f.Host.Step(3);
        var steps = f.Engine.FixedStepCount;
        // Stays -1 unless the probe's hook runs, so a missing callback cannot pass for a step
        // number.
        long reportedAt = -1;
        f.Ring.Add(new StepProbe { OnEnter = () => reportedAt = f.Engine.FixedStepCount });

        f.MoveRing(0.5f, 0);
        Assert.Empty(f.Lines);
        f.Host.Step();
        // The step count has already gone up by one when the hooks of that step run.
        Assert.Equal(steps + 1, reportedAt);

        // New points take effect at the next step too.
        f.Lines.Clear();
        f.Edge.SetPoints([new Vector2(5, 5), new Vector2(6, 5)]);
        Assert.Empty(f.Lines);
        f.Host.Step();
        Assert.Equal(["Wire:TriggerExit(Ring)", "Ring:TriggerExit(Wire)"], f.Lines);
    }

    /// <summary>
    /// The ring sits 0.2 above the wire. Its radius of 0.05 plus the new edge radius of 0.16 gives
    /// 0.21, just enough to overlap without anything having moved.
    /// </summary>
    [Fact]
    public void RadiusChangeTakesEffectAtTheNextStep()
    {
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = 0.05f, IsTrigger = true });
        f.MoveRing(0.5f, 0.2f);
        f.Host.Step(2);
        Assert.Empty(f.Lines);
        f.Edge.EdgeRadius = 0.16f;
        f.Host.Step();
        Assert.Contains("Ring:TriggerEnter(Wire)", f.Lines);
    }

    /// <summary>
    /// The flag says whether the ring overlaps the wire after the edit. The names must match the
    /// strings tested in the method below, where "same points again" has no case because it changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, bool> PointEdits => new()
    {
        { "append toward the ring", true },
        { "shrink away from the ring", false },
        { "move a middle point onto the ring", true },
        { "same points again", false },
        { "shift the offset", true },
    };

    [Theory]
    [MemberData(nameof(PointEdits))]
    public void EveryKindOfPointEditReachesTheNextStep(string edit, bool overlapsAfter)
    {
        // The ring waits at (1.5, 1); the wire starts as a chain along y = 0 from -2 to 1.
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        var chain = new List<Vector2>();
        for (var i = 0; i <= 30; i++) chain.Add(new Vector2(-2 + i * 0.1f, 0));
        f.Edge.SetPoints(chain);
        f.MoveRing(1.5f, 1);
        // This edit has to start from an overlap, so the ring is moved onto the part of the chain
        // that will be cut away.
        if (edit == "shrink away from the ring") f.MoveRing(0.5f, 0);
        f.Host.Step(2);
        var before = f.Engine.Physics.OpenContactCount > 0;
        switch (edit)
        {
            case "append toward the ring":
                // The tenth added point is (1, 0) + (0.5, 1) = (1.5, 1), exactly the ring's
                // centre.
                for (var i = 1; i <= 10; i++) chain.Add(new Vector2(1, 0) + new Vector2(0.05f, 0.1f) * i);
                break;
            case "shrink away from the ring":
                // Keeps the first ten points, so the chain now ends at x = -1.1, far from the ring
                // at 0.5.
                chain.RemoveRange(10, chain.Count - 10);
                break;
            case "move a middle point onto the ring":
                chain[15] = new Vector2(1.5f, 1);
                break;
            case "shift the offset":
                // Moves the chain to y = 1 from x = -0.5 to 2.5, right through the ring. The
                // points passed to SetPoints below are unchanged, so the new overlap comes from
                // the offset alone.
                f.Edge.Offset = new Vector2(1.5f, 1);
                break;
        }
        f.Edge.SetPoints(chain);
        f.Host.Step(2);
        Assert.Equal(edit == "shrink away from the ring", before);
        Assert.Equal(overlapsAfter, f.Engine.Physics.OpenContactCount > 0);
    }

    /// <summary>
    /// Runs a test's own code at the moment a trigger enter is delivered. OnEnter must be set
    /// before an overlap can begin, since the hook calls it without a null check.
    /// </summary>
    sealed class StepProbe : Ringwire.Platform.Scene.Component
    {
        public Action OnEnter = null!;
        protected internal override void OnTriggerEnter(Collider other) => OnEnter();
    }

    /// <summary>
    /// Both runs create the joints in the same order and differ just in the order they are
    /// activated, so equal logs show that activation order has no effect.
    /// </summary>
    [Fact]
    public void CallbacksFollowColliderOrderWhateverTheActivationOrder()
    {
        static List<string> Run(bool reversed)
        {
            var f = new PhysicsFixture((f, e) =>
            {
                for (var i = 0; i < 4; i++)
                {
                    var joint = e.CreateObject($"Joint{i}");
                    joint.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
                    joint.Add(new CircleCollider { Radius = 0.2f, IsTrigger = true });
                    joint.Add(new ContactLog { Lines = f.Lines });
                    // The joints start inactive so that the loop after the setup decides the order
                    // in which they come on.
                    joint.SetActive(false);
                }
            });
            f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
            f.Host.Step(2);
            for (var i = 0; i < 4; i++) f.Engine.Find($"Joint{(reversed ? 3 - i : i)}", includeInactive: true)!.SetActive(true);
            // From here the ring reaches the wire and all four joints: the farthest joint centres
            // are about 0.18 away, and the radii add up to 0.3.
            f.MoveRing(0.15f, 0.1f);
            f.Host.Step(2);
            return f.Lines;
        }

        var forward = Run(false);
        Assert.Equal(Run(true), forward);
        // Five pairs with two lines each. The wire takes indexes 0 and 1, and joint i starts at 2
        // + 2 * i, which gives 2 for Joint0 and 8 for Joint3.
        Assert.Equal(10, forward.Count);
        Assert.Equal("Wire:TriggerEnter(Ring)", forward[0]);
        Assert.Equal("Joint0:TriggerEnter(Ring)", forward[2]);
        Assert.Equal("Joint3:TriggerEnter(Ring)", forward[8]);
    }

    [Fact]
    public void BoxAndCapsuleCollidersOverlapByTheirShape()
    {
        var f = new PhysicsFixture();
        var box = f.AddChild(f.Ring, "Box", new BoxCollider { Size = new Vector2(0.2f, 1f), IsTrigger = true });
        box.Transform.LocalRotation = 90; // now 1 wide, 0.2 tall
        // 0.155 is half the turned box's height, 0.1, plus a wire radius of 0.055. Without the
        // rotation the box would reach 0.5 down and still overlap after the second move.
        f.MoveRing(0, 0.155f - Hair);
        f.Host.Step(2);
        Assert.Contains("Box:TriggerEnter(Wire)", f.Lines);
        f.Lines.Clear();
        f.MoveRing(0, 0.155f + Hair);
        f.Host.Step(2);
        Assert.Contains("Box:TriggerExit(Wire)", f.Lines);

        var g = new PhysicsFixture();
        g.AddChild(g.Ring, "Capsule", new CapsuleCollider { Size = new Vector2(0.1f, 0.8f), Direction = CapsuleDirection.Horizontal, IsTrigger = true });
        g.MoveRing(2.35f + 0.055f - Hair, 0);
        g.Host.Step(2);
        Assert.Contains("Capsule:TriggerEnter(Wire)", g.Lines);
    }

    /// <summary>
    /// The exception is counted once and does not stop the step: the wire's log and the ring's own
    /// log both still get their line.
    /// </summary>
    [Fact]
    public void ThrowingHookIsLoggedAndTheOtherSideStillHears()
    {
        var f = new PhysicsFixture((f, e) => f.Ring.Add(new Thrower()));
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        f.MoveRing(0, 0);
        f.Host.Step(2);
        Assert.Equal(1, f.Engine.HookFailures);
        Assert.Equal(["Wire:TriggerEnter(Ring)", "Ring:TriggerEnter(Wire)"], f.Lines);
    }

    sealed class Thrower : Ringwire.Platform.Scene.Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// A dense wire and many joints keep contacts opening and closing along the sweep, so the
    /// measurement covers changing contacts as well as lasting ones.
    /// </summary>
    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        var f = new PhysicsFixture((f, e) =>
        {
            for (var i = 0; i < 60; i++)
            {
                var joint = e.CreateObject($"Joint{i}");
                joint.Transform.LocalPosition = new Vector3(-2 + i * 0.066f, 0, 0);
                joint.Add(new CircleCollider { Radius = 0.05f, IsTrigger = true });
            }
        });
        f.Ring.Add(new CircleCollider { Radius = 0.1f, IsTrigger = true });
        var points = new Vector2[2000];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(-2 + i * 0.002f, 0.05f * MathF.Sin(i * 0.05f));
        f.Edge.SetPoints(points);
        void Sweep()
        {
            for (var i = 0; i < 120; i++)
            {
                f.MoveRing(-2 + i * 0.035f, 0.02f);
                // Calls the physics step directly instead of Host.Step, so that work done by the
                // rest of the host is not measured.
                f.Engine.Physics.Step(0.02f);
            }
        }
        Sweep(); // fills the pools
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Follows the same path as the first sweep, so it should need no more room than that one
        // already claimed. The counter covers this thread alone.
        Sweep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
