using Engine;
using Zestway.Content.Main;

namespace Zestway.Gameplay.Cheats;

/// <summary>
/// Console command "WaterCheat": shows or hides the level's object named "Water". The object is found once and
/// remembered while it lives; a scene without one is told so in the console and nothing changes.
/// </summary>
public sealed class WaterCheat : ConsoleCommand
{
    /// <summary>The name of the object the command switches.</summary>
    public const string WaterName = "Water";

    /// <summary>Whether the water object is shown.</summary>
    public bool enabled = true;

    private SceneObject? _water;

    public override string Description => "Shows or hides the level's water: WaterCheat <enabled>";

    protected override void Execute()
    {
        if (_water == null || _water.IsDestroyed)
        {
            _water = SceneObject.Find(WaterName);
        }
        if (_water == null)
        {
            GameLoop.Current.DebugConsole.WriteLine($"WaterCheat: there is no object named {WaterName} in the loaded scenes; nothing changed.");
            return;
        }
        _water.SetActive(enabled);
    }
}
