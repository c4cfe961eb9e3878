namespace Engine.Tests.Core;

/// <summary>Writes "label.Callback" for each lifecycle callback into a shared journal.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();

    public string Label = "?";
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnUpdate;

    private void Note(string what) => Journal.Add(Label + "." + what);

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("OnApplicationQuit");

    /// <summary>Adds a recorder with a label (the label is set before Awake can run only for inactive objects, so it is passed through a static).</summary>
    public static Recorder Add(SceneObject o, string label, Action<Recorder>? onAwake = null)
    {
        PendingLabel = label;
        PendingAwake = onAwake;
        var r = o.AddComponent<Labelled>();
        return r;
    }

    internal static string PendingLabel = "?";
    internal static Action<Recorder>? PendingAwake;

    /// <summary>Takes its label at construction, so Awake inside AddComponent already has it.</summary>
    public sealed class Labelled : Recorder
    {
        public Labelled()
        {
            Label = PendingLabel;
            OnAwake = PendingAwake;
            PendingAwake = null;
        }
    }
}
