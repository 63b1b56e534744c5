/*
 * Records component callbacks as text so tests can compare their order. A Probe appends its label
 * and the callback's name to one static list, and World.Make empties that list before it registers
 * scene 0 and boots it. Tests sharing the list must therefore not run side by side.
 */
using TaFang.Platform.Runtime;

namespace TaFang.Platform.Tests.Runtime;

/// <summary>A component that writes each callback it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Label = "p";
    public int Fixed;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnWake() => Note("wake");
    protected internal override void OnEnabled() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedStep() { Fixed++; Note("fixed"); }
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnDisabled() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroy");

    private void Ping() => Note("ping@" + Engine.Clock.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
}

internal static class World
{
    /// <summary>A strict world with one empty scene at index 0, booted.</summary>
    public static Engine Make(Action<Scene>? build = null, EngineSettings? settings = null)
    {
        Probe.Journal.Clear();
        var e = new Engine(settings ?? new EngineSettings { Strict = true });
        e.RegisterScene(0, s => build?.Invoke(s));
        e.BootScene(0);
        return e;
    }
}
