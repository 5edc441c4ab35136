using Engine;

namespace Zestway.Core;

/// <summary>
/// Base of a component that exists once: the first instance created becomes <see cref="Instance"/>; a later one is
/// refused with a warning and destroyed (with its whole object when that object holds nothing else). The instance is
/// cleared when the application quits or the instance is destroyed; an instance left behind by a finished game (a
/// loop that is no longer current) counts as gone, so a new game in the same process gets its own.
/// </summary>
/// <typeparam name="T">The derived component type.</typeparam>
public abstract class MasterSingleton<T> : Component
    where T : MasterSingleton<T>
{
    private static T? _instance;

    /// <summary>The registered instance, or null.</summary>
    public static T? Instance => HasInstance ? _instance : null;

    /// <summary>True while a live instance is registered.</summary>
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed && (!GameLoop.HasCurrent || _instance.Loop == GameLoop.Current);

    /// <summary>Makes this component the instance, or refuses it when another one exists.</summary>
    public void Register()
    {
        if (HasInstance)
        {
            if (ReferenceEquals(_instance, this))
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
        _instance = (T)this;
        Loop.App.Quitting += ClearOnQuit;
    }

    protected override void Awake()
    {
        Register();
    }

    protected override void OnEnable()
    {
        if (!HasInstance)
        {
            Register();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            Loop.App.Quitting -= ClearOnQuit;
            _instance = null;
        }
    }

    private void ClearOnQuit()
    {
        Loop.App.Quitting -= ClearOnQuit;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
