using System.Collections;
using Orefront.Engine.Physics;
using Orefront.Engine.Timing;

namespace Orefront.Engine.Scenes;

/// <summary>
/// A component with an <see cref="Enabled"/> flag and lifecycle moments.
/// Awake runs once, the first time the entity is active in the hierarchy (at instantiation when it
/// is). OnEnable/OnDisable bracket every period in which the behaviour is enabled on an active
/// entity. Start runs once, at the start of the first frame after the first OnEnable, before the
/// first Update. Update, LateUpdate and FixedUpdate run only on types that override them. OnDestroy
/// runs once, at the end of the frame the entity or behaviour was destroyed in, after OnDisable,
/// and only for behaviours that were awakened.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledNow;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int RoutineCount;

    /// <summary>Whether the behaviour should run; takes effect at once on a live, active entity.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || !IsAlive || Entity.IsBuilding || !Entity.ActiveInHierarchy || !Awoken) return;
            if (value) Scene.Lifecycle.Enable(this);
            else Scene.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, on an entity that is active in the hierarchy, and not destroyed (already true inside Awake).</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && IsAttached && Entity.ActiveInHierarchy;

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first yield.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }
}
