using Orefront.Engine.Scenes;

namespace Orefront.Engine.Tests.Scenes;

/// <summary>A behaviour that writes every moment it sees to a shared journal and can act at any of them.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal = null!;
    public string Id = "";
    public Action<Probe>? AtAwake, AtStart, AtUpdate;

    protected internal override void Awake() { Note("Awake"); AtAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); AtStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); AtUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    private void Note(string moment) => Journal.Add($"{Id}.{moment}");

    public static Probe On(Entity e, string id, List<string> journal)
    {
        // Fields first: on a live entity Awake runs inside AddComponent.
        return e.AddComponent(new Probe { Id = id, Journal = journal });
    }
}

/// <summary>A behaviour with only Update, to measure and check dispatch without the journal's noise.</summary>
internal sealed class Counter : Behaviour
{
    public int Updates;
    protected internal override void Update() => Updates++;
}
