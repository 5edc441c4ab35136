namespace Hiveworks.Routines;

/// <summary>Where a <see cref="RoutineController"/> is in its life.</summary>
public enum RoutineState
{
    Ready = 0,
    Running = 1,
    Paused = 2,
    Finished = 3,
}
