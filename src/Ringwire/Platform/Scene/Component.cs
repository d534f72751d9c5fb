using Ringwire.Platform.Core;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Storage;
using Ringwire.Platform.Tweens;

namespace Ringwire.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you need: the engine calls a frame or
/// physics hook only on components whose class overrides it. Hooks run while the object is active in the
/// hierarchy and the component is enabled; pause and quit reach every component that has been created.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Engine Engine => Owner.Engine;
    public GameTime Time => Owner.Engine.Time;
    public TweenService Tweens => Owner.Engine.Tweens;
    public SettingsStore Settings => Owner.Engine.Settings;
    public Log Log => Owner.Engine.Log;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal HookMask Hooks { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.Engine.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component's hooks run: enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Owner is { ActiveInHierarchy: true } && Awoken;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public Routine? StartRoutine(string name, System.Collections.IEnumerator routine) =>
        Owner.Engine.Routines.Start(this, name, routine);

    public void StopRoutine(string name) => Owner.Engine.Routines.Stop(this, name);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Contact hooks, sent by the physics world after a step to both objects of a pair (and to the
    // rigidbody's object when a collider sits on a child of it).
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
}
