using Tilefall.Engine;

namespace Tilefall.Engine.Tests;

/// <summary>Writes "name.Step" into a shared list for every engine step it receives.</summary>
internal sealed class StepRecorder(string name, List<string> log) : Component
{
    protected internal override void Awake() => log.Add(name + ".Awake");
    protected internal override void Start() => log.Add(name + ".Start");
    protected internal override void Update() => log.Add(name + ".Update");
    protected internal override void OnDestroy() => log.Add(name + ".OnDestroy");
    protected internal override void OnDisabled() => log.Add(name + ".OnDisabled");
}
