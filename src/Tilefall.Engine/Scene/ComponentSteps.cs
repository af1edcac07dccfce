namespace Tilefall.Engine;

/// <summary>The per-frame steps a component type overrides.</summary>
[Flags]
internal enum ComponentSteps : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
