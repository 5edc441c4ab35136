using System.Collections;
using Engine;

namespace Hiveworks.Routines;

/// <summary>Shortcuts that start controlled routines on a component.</summary>
public static class RoutineExtensions
{
    /// <summary>Wraps <paramref name="routine"/> in a controller and starts it on <paramref name="component"/>.</summary>
    public static RoutineController StartRoutineEx(this Component component, IEnumerator routine)
    {
        if (routine == null)
        {
            throw new ArgumentNullException(nameof(routine));
        }
        var controller = new RoutineController(routine);
        controller.StartRoutine(component);
        return controller;
    }

    /// <summary>
    /// Waits <paramref name="duration"/> seconds of scaled time, then calls <paramref name="callback"/> if
    /// <paramref name="component"/> is enabled at that moment. The wait ends early, without the call, when the
    /// component's object is deactivated or destroyed, or the controller is stopped.
    /// </summary>
    public static RoutineController StartWaitRoutine(this Component component, float duration, Action? callback)
    {
        var controller = new RoutineController(Wait(duration));
        Action<RoutineController>? handler = null;
        handler = finished =>
        {
            finished.onFinish -= handler;
            if (component.IsActiveAndEnabled)
            {
                callback?.Invoke();
            }
        };
        controller.onFinish += handler;
        controller.StartRoutine(component);
        return controller;
    }

    private static IEnumerator Wait(float aDuration)
    {
        yield return new WaitForSeconds(aDuration);
    }
}
