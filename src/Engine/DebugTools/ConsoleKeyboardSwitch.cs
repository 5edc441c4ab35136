namespace Engine;

/// <summary>
/// Opens and closes its loop's <see cref="DebugConsole"/> with a key of its own, beside the console's
/// <see cref="DebugConsole.ToggleKey"/> (back quote), which some keyboard layouts lack or use as a dead key. It
/// reads the key in its per-frame step and lives in the permanent scene, so level loads keep it. A game makes it
/// with <see cref="Ensure"/>, which leaves one switch per loop however often it is called.
/// </summary>
public sealed class ConsoleKeyboardSwitch : Component
{
    /// <summary>Name of the switch's scene object.</summary>
    public const string ObjectName = "ConsoleKeyboardSwitch";

    /// <summary>The key that opens and closes the console; F1 unless set.</summary>
    public Key ToggleKey { get; set; } = Key.F1;

    /// <summary>The loop's switch: the one made before, or a new one kept across scene loads.</summary>
    public static ConsoleKeyboardSwitch Ensure(GameLoop aLoop)
    {
        ArgumentNullException.ThrowIfNull(aLoop);
        var existing = aLoop.Scenes.FindObjectOfType<ConsoleKeyboardSwitch>(true);
        if (existing != null)
        {
            return existing;
        }
        var owner = new SceneObject(aLoop, ObjectName);
        SceneObject.DontDestroyOnLoad(owner);
        return owner.AddComponent<ConsoleKeyboardSwitch>();
    }

    protected internal override void Update()
    {
        if (Loop.Input.GetKeyDown(ToggleKey))
        {
            Loop.DebugConsole.Toggle();
        }
    }
}
