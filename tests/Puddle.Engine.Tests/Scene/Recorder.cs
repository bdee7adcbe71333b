using Puddle.Engine.Scene;

namespace Puddle.Engine.Tests.Scene;

/// <summary>Writes "object.callback" into a shared journal for every lifecycle callback it gets.</summary>
internal class Recorder : Component
{
    /// <summary>The journal new recorders write to (so their creation, which runs inside AddComponent, is recorded too).</summary>
    [ThreadStatic]
    public static List<string>? NextJournal;

    public List<string> Journal { get; set; } = NextJournal ?? new();

    public Action<Recorder, string>? OnCallback { get; set; }

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate() => Note("update");

    protected internal override void OnFixedStep() => Note("fixed");

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnAfterDraw() => Note("draw");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnDestroy() => Note("destroy");

    protected internal override void OnFocusChanged(bool hasFocus) => Note(hasFocus ? "focus" : "blur");

    private void Note(string callback)
    {
        Journal.Add($"{Name}.{callback}");
        OnCallback?.Invoke(this, callback);
    }
}
