/*
 * Pins the exact order in which a HeadlessHost drives component callbacks. Several Recorder
 * components append to one shared list, and after each action the whole list is compared, so a
 * missing, extra or reordered call fails. Objects made in the host's setup callback are stepped
 * first, then one that was held inactive joins.
 */
using Ringwire.Platform;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Platform;

public class LaunchOrderTests
{
    sealed class Recorder : Component
    {
        public List<string> Calls = null!;
        public string Id = "";

        protected internal override void Awake() => Calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"{Id}.Pause({paused})");
        protected internal override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void Update() => Calls.Add($"{Id}.Update");
    }

    [Fact]
    public void CreationThenOneResumeThenStartThenFrames()
    {
        var calls = new List<string>();
        SceneObject? late = null;
        var host = new HeadlessHost(e =>
        {
            e.CreateObject("A").Add(new Recorder { Calls = calls, Id = "A" });
            e.CreateObject("B").Add(new Recorder { Calls = calls, Id = "B" });
            late = e.CreateObject("Late");
            late.Add(new Recorder { Calls = calls, Id = "L" });
            // No L entry is expected after the first step, so Awake must not run inside Add during
            // setup.
            late.SetActive(false);
        });
        host.Step();
        Assert.Equal(
            ["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Pause(False)", "B.Pause(False)", "A.Start", "B.Start", "A.Update", "B.Update"],
            calls);

        calls.Clear();
        late!.SetActive(true);
        // Activation runs Awake and OnEnable at once, without a step; Start waits for the next
        // frame.
        Assert.Equal(["L.Awake", "L.OnEnable"], calls);
        calls.Clear();
        host.Step();
        // L.Start comes before every Update of the frame, even those of older objects.
        Assert.Equal(["L.Start", "A.Update", "B.Update", "L.Update"], calls);
    }
}
