/*
 * Lets a test check the order of component callbacks by reading one list of text entries. Several
 * recorders can be given the same list, and the id in front of each entry, as in "a.Awake", tells
 * them apart.
 */
namespace Skylark.Engine.Tests.Support;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public class Recorder : Component
{
    public Recorder(List<string> journal, string id)
    {
        Journal = journal;
        Id = id;
    }

    public List<string> Journal { get; }
    public string Id { get; }
    public Action? OnUpdate { get; set; }

    private void Note(string callback) => Journal.Add($"{Id}.{callback}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update()
    {
        Note("Update");
        // Runs after the note, so whatever the action causes to be journalled comes after this
        // component's own Update entry.
        OnUpdate?.Invoke();
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
