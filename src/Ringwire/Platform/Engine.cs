using System.Numerics;
using Ringwire.Platform.Analytics;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Core;
using Ringwire.Platform.Device;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Playback;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.Storage;
using Ringwire.Platform.Tweens;
using Ringwire.Platform.UI;

namespace Ringwire.Platform;

/// <summary>
/// The scene runtime. Launch: the creation step of every component of every active object in scene
/// order, then one resume to every component, then each component's start-up before its first frame.
/// A frame: physics steps of 0.02 s as the accumulated game time allows (each: physics hooks, then the
/// physics world), the input snapshot, the UI pass (presses, clicks, keys), frame hooks in scene order,
/// timed routines, the tween service, deferred destruction. A frame's game time is its real length clamped
/// to 1/3 s. A hook that throws is logged and the frame goes on.
/// </summary>
public sealed class Engine
{
    readonly List<SceneObject> roots = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<SceneObject> pendingDestroy = new();
    readonly List<Component> updateList = new();
    readonly List<Component> fixedList = new();
    readonly List<Component> broadcast = new();
    int hierarchyVersion;
    int updateListVersion = -1;
    int fixedListVersion = -1;
    int buildDepth;
    double fixedAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Ui = new UiSystem(this);
        DataDirectory = options.DataDirectory;
        Log = options.Log ?? new Log(DataDirectory is null ? null : Path.Combine(DataDirectory, "ringwire.log"));
        Time = new GameTime(options.Clock);
        Settings = DataDirectory is null ? new SettingsStore(null, Log) : SettingsStore.InFolder(DataDirectory, Log);
        Resources = new TextResources(options.AssetsRoot);
        Routines = new RoutineScheduler(Time, Log);
        Tweens = new TweenService(Log);
        Physics = new PhysicsWorld();
        Input = new InputState(Time);
        Audio = new SilentAudioBackend(Time);
        Device = new DeviceServices { Clock = () => Time.TimeSinceLaunch };
        Analytics = new AnalyticsService(DataDirectory, Log);
        Services = new OutsideServices(this);
    }

    public string? DataDirectory { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public SettingsStore Settings { get; }
    public TextResources Resources { get; }
    public RoutineScheduler Routines { get; }
    public TweenService Tweens { get; }

    /// <summary>The UI's pointer, focus and press routing; its pass runs after the input snapshot, before Update.</summary>
    public UiSystem Ui { get; }

    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public DeviceServices Device { get; }
    public AnalyticsService Analytics { get; }

    /// <summary>Where audio sources play; silent until a host opens a device. Set it before launch.</summary>
    public IAudioBackend Audio { get; set; }

    /// <summary>Render scale and target frame rate, applied by the host.</summary>
    public RenderSettings Rendering { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;
    public bool Launched { get; private set; }
    /// <summary>The app is in the background: the host paused it, or a platform screen is over it.</summary>
    public bool Paused { get; private set; }

    /// <summary>The host's own pause (a minimized window, a script's pause), apart from platform screens.</summary>
    public bool HostPaused { get; private set; }

    /// <summary>The outside services: ads, leaderboard, notifications, and the platform's screens over the game.</summary>
    public OutsideServices Services { get; }

    /// <summary>Set once the quit hooks have run; the host then exits.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Changes whenever objects, components or activation change (cached walks compare it).</summary>
    public int HierarchyVersion => hierarchyVersion;

    /// <summary>Hook failures logged so far (tests assert there were none).</summary>
    public int HookFailures { get; private set; }

    // ---- objects ------------------------------------------------------------------------------------

    /// <summary>A new empty object, active, at the end of its parent's children (or of the roots).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null) roots.Add(o);
        else
        {
            o.Parent = parent;
            parent.children.Add(o);
            o.ActiveInHierarchy = parent.ActiveInHierarchy;
        }
        hierarchyVersion++;
        return o;
    }

    /// <summary>
    /// Clones a template: a fresh object named "&lt;name&gt;(Clone)" at a world position and rotation, built by
    /// the template, then placed under <paramref name="parent"/> keeping its world position. Its creation
    /// step runs at once if it is active; its start-up before its next frame.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, float rotation = 0, SceneObject? parent = null)
    {
        buildDepth++;
        SceneObject o;
        try
        {
            o = CreateObject(template.Name + "(Clone)");
            o.Template = template;
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation;
            template.Build(o);
            if (parent is not null) SetParent(o, parent, worldPositionStays: true);
        }
        finally
        {
            buildDepth--;
        }
        if (Launched && buildDepth == 0) Awaken(o);
        return o;
    }

    /// <summary>Builds scene content without running creation steps until the build is over.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }
        if (Launched && buildDepth == 0)
            foreach (var r in roots.ToArray()) Awaken(r);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (!o.Exists || o.DestroyRequested) return;
        o.DestroyRequested = true;
        pendingDestroy.Add(o);
    }

    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string name, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.children)
        {
            var found = FindIn(c, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        Visit(o =>
        {
            if (found is null && o.ActiveInHierarchy && o.Tag == tag) found = o;
        });
        return found;
    }

    /// <summary>The first component of a type in scene order (active objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Visits every object in scene order (depth first).</summary>
    public void Visit(Action<SceneObject> visit)
    {
        foreach (var r in roots) VisitFrom(r, visit);
    }

    static void VisitFrom(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        foreach (var c in o.children) VisitFrom(c, visit);
    }

    internal void AttachComponent(SceneObject o, Component c)
    {
        if (c.Owner is not null) throw new InvalidOperationException($"{c.GetType().Name} is already attached");
        c.Owner = o;
        c.Hooks = HookMasks.For(c.GetType());
        o.components.Add(c);
        hierarchyVersion++;
        if (Launched && buildDepth == 0 && o.ActiveInHierarchy) AwakenComponent(c);
    }

    internal void SetParent(SceneObject o, SceneObject? parent, bool worldPositionStays)
    {
        if (parent == o.Parent) return;
        if (parent is not null && (parent == o || parent.IsDescendantOf(o)))
            throw new InvalidOperationException($"{o.Name} cannot be parented under its own descendant");
        var worldPos = o.Transform.Position;
        var worldRot = o.Transform.Rotation;
        var worldScale = o.Transform.LossyScale;
        if (o.Parent is null) roots.Remove(o);
        else o.Parent.children.Remove(o);
        o.Parent = parent;
        if (parent is null) roots.Add(o);
        else parent.children.Add(o);
        if (worldPositionStays)
        {
            o.Transform.Position = worldPos;
            o.Transform.Rotation = worldRot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            o.Transform.LocalScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        hierarchyVersion++;
        RefreshActive(o, parent?.ActiveInHierarchy ?? true);
    }

    // ---- activation ---------------------------------------------------------------------------------

    internal void SetActive(SceneObject o, bool active)
    {
        if (o.ActiveSelf == active || !o.Exists) return;
        o.ActiveSelf = active;
        hierarchyVersion++;
        RefreshActive(o, o.Parent?.ActiveInHierarchy ?? true);
    }

    void RefreshActive(SceneObject o, bool parentActive)
    {
        var now = parentActive && o.ActiveSelf;
        if (now == o.ActiveInHierarchy) return;
        if (now) Activate(o);
        else Deactivate(o);
    }

    void Activate(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        o.ActiveInHierarchy = true;
        if (Launched && buildDepth == 0)
        {
            foreach (var c in o.components.ToArray())
            {
                if (!o.ActiveInHierarchy) return;
                if (!c.Awoken) AwakenComponent(c);
                else if (c.Enabled) EnableComponent(c);
            }
        }
        foreach (var child in o.children.ToArray())
            if (o.ActiveInHierarchy && child.Parent == o) Activate(child);
    }

    void Deactivate(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        o.ActiveInHierarchy = false;
        foreach (var c in o.components.ToArray())
        {
            Routines.StopAll(c);
            if (c.EnabledCalled) DisableComponent(c);
        }
        foreach (var child in o.children.ToArray()) Deactivate(child);
    }

    /// <summary>Creation step for every component under <paramref name="o"/> that is active and not yet created.</summary>
    void Awaken(SceneObject o)
    {
        if (!o.ActiveInHierarchy || !o.Exists) return;
        foreach (var c in o.components.ToArray())
        {
            if (!o.ActiveInHierarchy) return;
            if (!c.Awoken) AwakenComponent(c);
        }
        foreach (var child in o.children.ToArray()) Awaken(child);
    }

    void AwakenComponent(Component c)
    {
        c.Awoken = true;
        Call(c, static c => c.Awake(), "Awake");
        if (c.Enabled && c.Owner.ActiveInHierarchy) EnableComponent(c);
    }

    void EnableComponent(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        hierarchyVersion++;
        Call(c, static c => c.OnEnable(), "OnEnable");
        if (!c.Started && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        hierarchyVersion++;
        Call(c, static c => c.OnDisable(), "OnDisable");
    }

    internal void ComponentEnabledChanged(Component c)
    {
        hierarchyVersion++;
        if (!c.Awoken || !c.Owner.ActiveInHierarchy) return;
        if (c.Enabled) EnableComponent(c);
        else DisableComponent(c);
    }

    // ---- launch, frames, pause, quit ------------------------------------------------------------------

    /// <summary>Creation steps, the one resume, then the start-up steps. Called once; frames call it if needed.</summary>
    public void Launch()
    {
        if (Launched) return;
        Launched = true;
        foreach (var r in roots.ToArray()) Awaken(r);
        Broadcast(static c => c.OnApplicationPause(false), "OnApplicationPause");
        RunPendingStarts();
    }

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> real time (nothing while paused or after quit). While a
    /// playback is set, the recorded frames it has due run instead, each with its own length and touches.
    /// </summary>
    public void Frame(double realSeconds)
    {
        if (!Launched) Launch();
        if (Paused || QuitRequested) return;
        if (Playback is { } playback)
        {
            if (!playback.Finished)
            {
                var due = playback.FramesDue(realSeconds);
                for (var i = 0; i < due && Playback == playback && !Paused && !QuitRequested; i++) RunFrame(playback.Advance());
                return;
            }
            // Out of recorded frames: real time takes over again.
            Playback = null;
        }
        RunFrame(realSeconds);
    }

    /// <summary>Recorded frames that run in place of real time; null for live play.</summary>
    public FramePlayback? Playback
    {
        get => Input.Playback;
        set => Input.Playback = value;
    }

    /// <summary>Game time accumulated toward the next physics step (a recorded attempt starts from it).</summary>
    internal double FixedStepRemainder
    {
        get => fixedAccumulator;
        set => fixedAccumulator = double.IsFinite(value) ? value : 0;
    }

    void RunFrame(double realSeconds)
    {
        if (!(realSeconds >= 0)) realSeconds = 0;
        var dt = (float)Math.Min(realSeconds, GameTime.MaxDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = (float)realSeconds;
        Time.UnscaledTimeSinceLaunch += realSeconds;
        Time.TimeSinceLaunch += dt;

        RunPendingStarts();

        fixedAccumulator += dt;
        Time.InFixedStep = true;
        Time.DeltaTime = GameTime.FixedStep;
        var steps = 0;
        while (fixedAccumulator >= GameTime.FixedStep - 1e-6)
        {
            fixedAccumulator -= GameTime.FixedStep;
            FixedStep();
            steps++;
        }
        Time.InFixedStep = false;
        Time.DeltaTime = dt;

        Input.BeginFrame(steps);
        Ui.Process();
        RunPendingStarts();
        RunUpdates();
        Routines.Tick();
        Tweens.Tick(dt);
        ProcessDestroys();
    }

    /// <summary>Physics steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    void FixedStep()
    {
        FixedStepCount++;
        RunHooks(fixedList, ref fixedListVersion, HookMask.FixedUpdate);
        Physics.Step(GameTime.FixedStep);
    }

    void RunUpdates() => RunHooks(updateList, ref updateListVersion, HookMask.Update);

    /// <summary>Calls one frame hook on every component that overrides it, from a list kept until the scene changes.</summary>
    void RunHooks(List<Component> list, ref int listVersion, HookMask hook)
    {
        if (listVersion != hierarchyVersion)
        {
            Collect(list, hook);
            listVersion = hierarchyVersion;
        }
        foreach (var c in list)
        {
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            try
            {
                if (hook == HookMask.Update) c.Update();
                else c.FixedUpdate();
            }
            catch (Exception e)
            {
                HookFailed(c, hook == HookMask.Update ? "Update" : "FixedUpdate", e);
            }
        }
    }

    void Collect(List<Component> into, HookMask hook)
    {
        into.Clear();
        foreach (var r in roots) CollectFrom(r, into, hook);
    }

    static void CollectFrom(SceneObject o, List<Component> into, HookMask hook)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.components)
            if ((c.Hooks & hook) != 0 && c.Enabled) into.Add(c);
        foreach (var child in o.children) CollectFrom(child, into, hook);
    }

    void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                if (c.Started || !c.Owner.Exists) continue;
                if (!c.IsActiveAndEnabled)
                {
                    // Disabled again before its first frame: start-up waits for the next enable.
                    continue;
                }
                c.Started = true;
                Call(c, static c => c.Start(), "Start");
            }
        }
        startBatch.Clear();
    }

    void ProcessDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        // Destroying may ask for more destruction (from OnDestroy); those go in the same pass.
        for (var i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    void DestroyNow(SceneObject o)
    {
        if (!o.Exists) return;
        Deactivate(o);
        DestroyTree(o);
        if (o.Parent is null) roots.Remove(o);
        else o.Parent.children.Remove(o);
        o.Parent = null;
        hierarchyVersion++;
    }

    void DestroyTree(SceneObject o)
    {
        foreach (var child in o.children.ToArray()) DestroyTree(child);
        foreach (var c in o.components.ToArray())
        {
            Routines.StopAll(c);
            if (c.Awoken) Call(c, static c => c.OnDestroy(), "OnDestroy");
        }
        o.Exists = false;
    }

    /// <summary>Pauses or resumes the app; every created component hears it. No frame runs while paused.</summary>
    public void SetPaused(bool paused)
    {
        HostPaused = paused;
        ApplyPause();
    }

    // The app is away while the host pauses it or a platform screen covers it; each change is heard once.
    internal void ApplyPause()
    {
        var paused = HostPaused || Services.Screens.Current is not null;
        if (Paused == paused || QuitRequested) return;
        Paused = paused;
        // Music and sounds hold while the app is away, and go on where they were when it is back.
        Audio.SetPaused(paused);
        if (!Launched) return;
        if (paused) Broadcast(static c => c.OnApplicationPause(true), "OnApplicationPause");
        else Broadcast(static c => c.OnApplicationPause(false), "OnApplicationPause");
    }

    /// <summary>Runs the quit hooks once; the host exits after the current frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quitting");
        if (Launched) Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Log.Flush();
    }

    void Broadcast(Action<Component> hook, string name)
    {
        broadcast.Clear();
        foreach (var r in roots) CollectCreated(r, broadcast);
        foreach (var c in broadcast) Call(c, hook, name);
        broadcast.Clear();
    }

    static void CollectCreated(SceneObject o, List<Component> into)
    {
        foreach (var c in o.components)
            if (c.Awoken) into.Add(c);
        foreach (var child in o.children) CollectCreated(child, into);
    }

    void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            HookFailed(c, name, e);
        }
    }

    internal void HookFailed(Component c, string hook, Exception e)
    {
        HookFailures++;
        Log.Error($"{c.GetType().Name}.{hook} on {c.Owner?.Name} failed: {e}");
    }
}
