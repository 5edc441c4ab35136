namespace Zestway.Desktop.Tests;

/// <summary>
/// The tests that open a Raylib window or its audio device. Raylib keeps one window and one audio device per process,
/// so these run one at a time and beside no other test; every other test of the assembly runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
