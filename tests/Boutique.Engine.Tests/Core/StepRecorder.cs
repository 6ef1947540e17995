/*
 * Writes each step as "Name.Step", then passes it to OnStep, so a test can check the order or act
 * from inside a step.
 */
using Boutique.Engine.Core;

namespace Boutique.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle step it receives into a shared journal.</summary>
internal sealed class StepRecorder : Component
{
    public List<string>? Journal { get; set; }

    public Action<StepRecorder, string>? OnStep { get; set; }

    /// <summary>
    /// Takes the entries of a recorder with no Journal; being static, it outlives a single test.
    /// </summary>
    public static List<string> SharedJournal { get; } = [];

    protected override void Awake() => Record("Awake");

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start() => Record("Start");

    protected override void Update() => Record("Update");

    protected override void LateUpdate() => Record("LateUpdate");

    protected override void OnDisable() => Record("OnDisable");

    protected override void OnDestroy() => Record("OnDestroy");

    private void Record(string step)
    {
        (Journal ?? SharedJournal).Add($"{Name}.{step}");
        // Called after the entry is written, so a callback that throws still leaves its step in
        // the journal.
        OnStep?.Invoke(this, step);
    }
}
