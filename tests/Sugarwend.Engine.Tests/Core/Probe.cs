/*
 * Turns hook calls into text, so that tests can compare their order as a list of strings. Journal
 * and Label are read at each call, so a hook that runs before a test has set them writes "p"
 * entries to the probe's own starting list. Probes given the same list show their calls in the
 * order they happened.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;

namespace Sugarwend.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal as "name:hook".</summary>
public sealed class Probe : Component
{
    public List<string> Journal = [];

    public string Label = "p";

    protected internal override void OnCreated() => Journal.Add($"{Label}:created");

    protected internal override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected internal override void OnStart() => Journal.Add($"{Label}:start");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}:physics");

    protected internal override void OnFrame() => Journal.Add($"{Label}:frame");

    protected internal override void OnLateFrame() => Journal.Add($"{Label}:late");

    protected internal override void OnTriggerEntered(Collider other) => Journal.Add($"{Label}:entered");

    /// <summary>
    /// A bool is formatted with a capital letter, so entries read "a:paused=True".
    /// </summary>
    protected internal override void OnApplicationPaused(bool paused) => Journal.Add($"{Label}:paused={paused}");

    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
