/*
 * Lets a test check hook order with one list: recorders on several objects append to it as their
 * hooks run, so entries stand in call order.
 */
using Quillo.Engine.Objects;

namespace Quillo.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal as "name:hook".</summary>
public sealed class HookRecorder : Component
{
    /// <summary>
    /// Hooks that run while this is null leave no entry.
    /// </summary>
    public List<string>? Journal;

    public string Label = "?";

    protected override void OnCreate() => Journal?.Add($"{Label}:created");

    protected override void OnStart() => Journal?.Add($"{Label}:started");

    protected override void OnUpdate() => Journal?.Add($"{Label}:frame");

    protected override void OnEnable() => Journal?.Add($"{Label}:enabled");

    protected override void OnDisable() => Journal?.Add($"{Label}:disabled");

    protected override void OnDestroy() => Journal?.Add($"{Label}:destroyed");
}
