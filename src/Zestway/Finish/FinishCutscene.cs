using Engine;
using Hiveworks.Inject;
using Zestway.Core;
using Zestway.Finish.Customers;
using Zestway.Gameplay.Runner;

namespace Zestway.Finish;

/// <summary>
/// The finish area of a level: the customers, the centre of the table the items land on and the centre of the area
/// the money falls on. When its scene starts running it, it gathers the customers among its children (in scene
/// order, which is their serving order) and hands itself to the cutscene director through the hub. In a scene
/// without a hub or a player (a track on show) it only stands there.
/// </summary>
public sealed class FinishCutscene : Component
{
    /// <summary>Centre of the table where the items land.</summary>
    public Transform itemsTarget = null!;

    /// <summary>Centre of the area where the money pickups fall.</summary>
    public Transform moneyDropTarget = null!;

    /// <summary>What the finish view follows and looks at; without one the view keeps its target.</summary>
    public Transform? viewPoint;

    /// <summary>
    /// Share of the runner's sideways stop the view's point follows: half way keeps a runner at the road's edge and
    /// the customers on the table's far side in the tall picture together.
    /// </summary>
    public float viewPointFollow = 0.42f;

    /// <summary>The customers, in serving order; gathered when the scene starts.</summary>
    public CharacterMaster[] characters = [];

    /// <summary>Whose stack is served: the level's player.</summary>
    [Inject(Optional = true)] public PlayerMaster? playerMaster;

    [Inject(Optional = true)] private GameManager? _gameManager = null;

    /// <summary>
    /// Moves the money area sideways to where the runner stopped, so the money falls round the runner's feet wherever
    /// on the road it finished, and the view's point <see cref="viewPointFollow"/> of the way there, so the runner, the
    /// table and the customers all stay in the picture.
    /// Both keep their distance along the road.
    /// </summary>
    public void FollowRunner(Transform aRunner)
    {
        var x = Transform.InverseTransformPoint(aRunner.Position).X;
        Shift(moneyDropTarget, x);
        if (viewPoint != null)
        {
            Shift(viewPoint, x * viewPointFollow);
        }
    }

    private void Shift(Transform aPart, float aX)
    {
        var local = Transform.InverseTransformPoint(aPart.Position);
        aPart.Position = Transform.TransformPoint(new System.Numerics.Vector3(aX, local.Y, local.Z));
    }

    protected override void Awake()
    {
        if (HiveInject.Injector != null)
        {
            HiveInject.InjectComponent(this);
        }
    }

    protected override void Start()
    {
        characters = SceneObject.GetComponentsInChildren<CharacterMaster>(true).ToArray();
        _gameManager?.CallEventSetCutScene(this);
    }
}
