using Kesto.Engine;

namespace Kesto.Tests.Engine;

/// <summary>Writes every callback it receives into a shared journal as "name:Event".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnFrameAction;
    public Action<Recorder>? OnPhysicsAction;
    public Action<Recorder>? OnCreateAction;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected override void OnCreate() { Note("Create"); OnCreateAction?.Invoke(this); }
    protected override void OnEnable() => Note("Enable");
    protected override void OnDisable() => Note("Disable");
    protected override void OnFirstFrame() => Note("First");
    protected override void OnFrame() { Note("Frame"); OnFrameAction?.Invoke(this); }
    protected override void OnPhysicsStep() { Note("Physics"); OnPhysicsAction?.Invoke(this); }
    protected override void OnDestroyed() => Note("Destroyed");
    protected internal override void OnBecameVisible() => Note("Visible");
    protected internal override void OnBecameInvisible() => Note("Invisible");
}

/// <summary>A behaviour with no handlers at all (the loop should skip it every frame).</summary>
public sealed class Idle : Behaviour { }
