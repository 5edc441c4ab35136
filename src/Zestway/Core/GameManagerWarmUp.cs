using Engine;
using Engine.Physics;

namespace Zestway.Core;

/// <summary>
/// Runs, when the game starts behind its first loading cover, the code a level first needs in the middle of play:
/// the physics of the first dynamic body and its first contacts (<see cref="PhysicsWarmUp"/>), which would otherwise
/// be compiled inside the physics step where the finish hands the stack to the customers. It works in a world of its
/// own and leaves the game's state as it was; switched off, the game plays exactly the same.
/// </summary>
public sealed class GameManagerWarmUp : Component
{
    private GameManager _gameManager = null!;

    protected override void Awake()
    {
        // The hub this handler serves is on its own object, whichever of the two woke first.
        _gameManager = GetComponent<GameManager>()!;
    }

    protected override void OnEnable() => _gameManager.EventGameStart += GameStart;

    protected override void OnDisable() => _gameManager.EventGameStart -= GameStart;

    /// <summary>The contact and trigger reports the warm-up delivered in its own world (none before it ran).</summary>
    public PhysicsWarmUpReports Reports { get; private set; }

    private void GameStart() => Reports = PhysicsWarmUp.Run();
}
