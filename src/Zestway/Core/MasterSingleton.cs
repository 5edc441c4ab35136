using Engine;

namespace Zestway.Core;

/// <summary>
/// Base of a component that exists once per game: the first instance created in a game loop becomes that game's
/// <see cref="Instance"/>; a later one is refused with a warning and destroyed (with its whole object when that
/// object holds nothing else). The instance is kept by the loop and cleared when the application quits or the
/// instance is destroyed, so every game, also one beside another in the same process, has its own.
/// </summary>
/// <typeparam name="T">The derived component type.</typeparam>
public abstract class MasterSingleton<T> : Component
    where T : MasterSingleton<T>
{
    /// <summary>The current game's registered instance, or null.</summary>
    public static T? Instance => HasInstance ? Registered : null;

    /// <summary>True while the current game has a live instance.</summary>
    public static bool HasInstance => Registered is { IsDestroyed: false };

    private static T? Registered => GameLoop.HasCurrent ? GameLoop.Current.FindService<Slot>()?.instance : null;

    /// <summary>Makes this component the instance, or refuses it when another one exists.</summary>
    public void Register()
    {
        var slot = Loop.GetService(static _ => new Slot());
        if (slot.instance is { IsDestroyed: false } registered)
        {
            if (ReferenceEquals(registered, this))
            {
                return;
            }
            Loop.Log.Warning(string.Format("More than one singleton object of type {0} exists.", typeof(T).Name), this);
            // An object made only for the duplicate goes with it; an object that carries other components stays.
            if (SceneObject.ComponentCount == 1)
            {
                SceneObject.Destroy(SceneObject);
            }
            else
            {
                SceneObject.Destroy(this);
            }
            return;
        }
        slot.instance = (T)this;
        Loop.App.Quitting += ClearOnQuit;
    }

    protected override void Awake()
    {
        Register();
    }

    protected override void OnEnable()
    {
        if (Loop.FindService<Slot>()?.instance is not { IsDestroyed: false })
        {
            Register();
        }
    }

    protected override void OnDestroy()
    {
        if (Loop.FindService<Slot>() is { } slot && ReferenceEquals(slot.instance, this))
        {
            Loop.App.Quitting -= ClearOnQuit;
            slot.instance = null;
        }
    }

    private void ClearOnQuit()
    {
        Loop.App.Quitting -= ClearOnQuit;
        if (Loop.FindService<Slot>() is { } slot && ReferenceEquals(slot.instance, this))
        {
            slot.instance = null;
        }
    }

    /// <summary>The instance of one game loop.</summary>
    private sealed class Slot
    {
        public T? instance;
    }
}
