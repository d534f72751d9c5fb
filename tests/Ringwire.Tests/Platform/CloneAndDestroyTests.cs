/*
 * Follows objects made from templates through their life: instantiation, start-up, deferred
 * destruction and late activation. Probe components record their life-cycle calls in order, and
 * the tests compare those lists after each host step. Each test steps the host once before it
 * creates anything, so the objects appear in an engine that is already running.
 */
using System.Numerics;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Platform;

public class CloneAndDestroyTests
{
    sealed class Probe : Component
    {
        public List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// The child gets its own Probe, so a test can check that destroying the root also reaches what
    /// lies below it.
    /// </summary>
    static readonly Template Blue = new("BlueLine", o =>
    {
        o.Add(new Probe());
        o.Engine.CreateObject("Glow", o).Add(new Probe());
    });

    static readonly Template Red = new("RedLine", o => o.Add(new Probe()));

    [Fact]
    public void ClonesAreNamedKnowTheirTemplateAndKeepTheirWorldPositionUnderAParent()
    {
        var host = new HeadlessHost();
        host.Step();
        var parent = host.Engine.CreateObject("LineParent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        // The turned and shifted parent tells world from local values apart: if the arguments of
        // Instantiate were taken as local, the clone's world rotation would read 90 instead of 0.
        parent.Transform.LocalRotation = 90;
        var clone = host.Engine.Instantiate(Blue, new Vector3(3, 4, 0), 0, parent);

        Assert.Equal("BlueLine(Clone)", clone.Name);
        Assert.Same(Blue, clone.Template);
        Assert.NotSame(Red, clone.Template);
        Assert.Same(parent, clone.Parent);
        Assert.Equal(3f, clone.Transform.Position.X, 5);
        Assert.Equal(4f, clone.Transform.Position.Y, 5);
        Assert.Equal(0f, clone.Transform.Rotation, 5);
        Assert.Equal("Glow", clone.Children[0].Name);

        var probe = clone.GetComponent<Probe>()!;
        Assert.Equal(["Awake"], probe.Calls); // creation at once, start-up before the next frame
        host.Step();
        Assert.Equal(["Awake", "Start"], probe.Calls);
    }

    [Fact]
    public void DestructionIsDeferredToTheFrameEndAndTakesTheChildren()
    {
        var host = new HeadlessHost();
        host.Step();
        var parent = host.Engine.CreateObject("LineParent");
        var clone = host.Engine.Instantiate(Blue, Vector3.Zero, 0, parent);
        var child = clone.Children[0];
        host.Step();

        host.Engine.Destroy(clone);
        host.Engine.Destroy(clone); // twice is harmless
        Assert.True(clone.Exists);
        Assert.True(child.Exists);
        host.Step();

        Assert.False(clone.Exists);
        Assert.False(child.Exists);
        Assert.Empty(parent.Children);
        // Start is in the list because a frame ran between Instantiate and Destroy. OnDestroy
        // appears once although Destroy was called twice.
        Assert.Equal(["Awake", "Start", "OnDisable", "OnDestroy"], child.GetComponent<Probe>()!.Calls);
        Assert.Null(host.Engine.Find("BlueLine(Clone)", includeInactive: true));
    }

    [Fact]
    public void AnInactiveCloneIsCreatedOnlyWhenActivated()
    {
        var host = new HeadlessHost();
        host.Step();
        var hidden = new Template("Joint", o =>
        {
            o.Add(new Probe());
            o.SetActive(false);
        });
        var clone = host.Engine.Instantiate(hidden, Vector3.Zero);
        // The template adds the Probe before it deactivates the object, yet Awake has not run, so
        // Awake waits until the template's set-up is over.
        Assert.Empty(clone.GetComponent<Probe>()!.Calls);
        clone.SetActive(true);
        Assert.Equal(["Awake"], clone.GetComponent<Probe>()!.Calls);
    }
}
