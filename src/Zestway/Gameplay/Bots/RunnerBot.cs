using System.Numerics;
using Engine.Physics;
using Engine;
using Zestway.Core;
using Zestway.Gameplay.Items;
using Zestway.Gameplay.Obstacles;
using Zestway.Gameplay.Runner;
using Zestway.Gameplay.Upgrades;
using Zestway.Gameplay;
using Zestway.Track;

namespace Zestway.Gameplay.Bots;

/// <summary>
/// Plays the game through the player's own inputs: a press in the lobby, the left and right arrow keys to steer
/// (they feed the stick's direction), and presses on the debriefing's and the game-over screen's buttons. While it
/// runs it looks a little way down the track and steers for good food and for the better gate, around obstacles and
/// bad food, and away from edges (<see cref="BotManner"/> says how well it looks). Installed on a loop as a system that acts at the start of each frame; it reports
/// each level as it ends and stops after <see cref="Levels"/> levels.
/// </summary>
public sealed class RunnerBot : ILoopSystem
{
    /// <summary>How far ahead along the track the bot looks, in units.</summary>
    public const float LookAhead = 22f;

    private const int TapFrames = 3;

    /// <summary>Frames after a button tap before the bot taps it again when its screen is still up (1.5 s at 60 fps).</summary>
    public const int RetapFrames = 90;

    /// <summary>Ground probes at 0, 2, 4 and 6 units ahead.</summary>
    private const int GroundRows = 4;

    private static readonly float[] Lanes = BuildLanes();

    /// <summary>Sideways ground probes: every lane's position and half a unit beyond the outer ones.</summary>
    private static readonly int GroundColumns = Lanes.Length + 2;

    private readonly GameLoop _loop;
    private readonly List<BotLevelReport> _reports = new();
    private readonly RaycastHit[] _hits = new RaycastHit[2];
    private readonly List<Collider> _colliders = new();
    private readonly List<Ahead> _ahead = new();
    private readonly bool[] _ground = new bool[GroundRows * GroundColumns];
    private readonly bool[] _probed = new bool[GroundRows * GroundColumns];
    private readonly float[] _ramps = new float[Lanes.Length];
    private readonly float[] _bounds = new float[Lanes.Length];
    private readonly bool[] _scored = new bool[Lanes.Length];
    private PhysicsWorld? _physics;
    private Matrix4x4 _probeFrom;
    private Vector3 _probeDown;
    private GameManager? _hub;
    private PlayerMaster? _player;
    private TrackMaster? _track;
    private Phase _phase = Phase.WaitLobby;
    private int _tapFrames;
    private Vector2 _tapPoint;
    private int _levelStartFrame;
    private int _walletAtStart;
    private int _level;
    private int _knockedOff;
    private int _maxItems;
    private string _result = "";
    private string? _ended;
    private bool _ran;
    private int _stackPrice;
    private int _endFrame;
    private float _runSeconds;
    private readonly GameRandom _wild;
    private float _wildTarget;
    private float _wildHold;
    private PlayerMove? _move;
    private PlayerItemsUpgrade? _upgrades;
    private readonly List<(float GapFrom, float RampTo, float RampHalfWidth)> _jumps = new();
    private string? _tappedButton;
    private int _tappedAt;

    private enum AheadKind
    {
        Nothing,
        GoodFood,
        BadFood,
        Obstacle,
        Gate,
    }

    /// <summary>A track object ahead: its sideways offset from the runner, how near it is (1 at the runner), and what it is.</summary>
    private readonly record struct Ahead(float X, float Nearness, AheadKind Kind, float Reach, float Worth);

    private enum Phase
    {
        WaitLobby,
        Running,
        AtFinish,
        WaitButton,
        Done,
    }

    private RunnerBot(GameLoop aLoop, int aLevels, BotManner aManner)
    {
        _loop = aLoop;
        Levels = aLevels;
        Manner = aManner;
        // The wild bot's own draws, seeded from the loop's so a seeded run repeats, but apart from the game's.
        _wild = new GameRandom((int)aLoop.Random.NextUInt());
    }

    /// <summary>How the bot plays.</summary>
    public BotManner Manner { get; }

    /// <summary>Levels to play before the bot stops.</summary>
    public int Levels { get; }

    /// <summary>The levels played so far.</summary>
    public IReadOnlyList<BotLevelReport> Reports => _reports;

    /// <summary>True once the bot has played all its levels.</summary>
    public bool Finished => _phase == Phase.Done;

    /// <summary>Raised as each level ends (after its payout is known).</summary>
    public event Action<BotLevelReport>? LevelPlayed;

    /// <summary>Puts a bot on <paramref name="aLoop"/> that plays <paramref name="aLevels"/> levels.</summary>
    public static RunnerBot Attach(GameLoop aLoop, int aLevels, BotManner aManner = BotManner.Careful)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aLevels);
        var bot = new RunnerBot(aLoop, aLevels, aManner);
        aLoop.AddSystem(bot, LoopStage.EarlyFrame);
        return bot;
    }

    public void Run(LoopStage aStage, float aDeltaTime)
    {
        if (RunTap())
        {
            return;
        }
        if (_hub == null)
        {
            _hub = GameManager.Instance;
            if (_hub == null)
            {
                return;
            }
            _hub.EventLevelFailed += () => _ended ??= "failed";
            _hub.EventLevelComplete += _ => _ended ??= "complete";
        }
        switch (_phase)
        {
            case Phase.WaitLobby:
                WaitLobby();
                break;
            case Phase.Running:
                Drive();
                break;
            case Phase.AtFinish:
                AtFinish();
                break;
            case Phase.WaitButton:
                WaitButton();
                break;
        }
    }

    private void WaitLobby()
    {
        RetapButton();
        if (_hub!.levelStarted || _hub.gameOver || SceneObject.Find("LobbyView") == null)
        {
            return;
        }
        _player = SceneObject.FindObjectOfType<PlayerMaster>();
        _track = SceneObject.FindObjectOfType<TrackMaster>();
        if (_player == null || _player.GetComponent<PlayerMove>()?.ActivePath == null)
        {
            return;
        }
        _move = _player.GetComponent<PlayerMove>();
        _upgrades = _player.GetComponent<PlayerItemsUpgrade>();
        FindJumps();
        _level++;
        _levelStartFrame = _loop.Time.FrameCount;
        _walletAtStart = _hub.money?.Value ?? 0;
        _knockedOff = 0;
        _maxItems = 0;
        _runSeconds = 0f;
        _wildTarget = 0f;
        _wildHold = 0f;
        _ended = null;
        _ran = false;
        _player.EventRemoveItem += CountKnockOff;
        var screen = new Vector2(_loop.Screen.Width, _loop.Screen.Height);
        BeginTap(new Vector2(screen.X * 0.5f, screen.Y * 0.3f));
        _tappedButton = null;
        _phase = Phase.Running;
    }

    private void CountKnockOff(ItemMaster aItem, float aDelay) => _knockedOff++;

    private void Drive()
    {
        var player = _player!;
        _maxItems = Math.Max(_maxItems, player.items.Count);
        if (_ended != null)
        {
            EndLevel(_ended);
            return;
        }
        if (player.isMoving)
        {
            _ran = true;
            _runSeconds += _loop.Time.DeltaTime;
            var lane = Manner == BotManner.Wild ? WildLane() : ChooseLane(player);
            Steer(lane - player.model.LocalPosition.X);
        }
        else if (_ran)
        {
            Steer(0f);
            _phase = Phase.AtFinish;
        }
    }

    /// <summary>The finish cutscene ends the level; the bot only waits for it.</summary>
    private void AtFinish()
    {
        if (_ended != null)
        {
            EndLevel(_ended);
        }
    }

    private void EndLevel(string aResult)
    {
        Steer(0f);
        _result = aResult;
        _endFrame = _loop.Time.FrameCount;
        var sum = 0;
        foreach (var item in _player!.items)
        {
            sum += item.price;
        }
        _stackPrice = Math.Max(sum, 0);
        _player.EventRemoveItem -= CountKnockOff;
        _phase = Phase.WaitButton;
    }

    private void WaitButton()
    {
        var button = _result == "failed" ? "GameOverView/Popup/Skip" : "DebriefingView/Popup/Claim";
        if (!TryTapWidget(button))
        {
            return;
        }
        var report = new BotLevelReport(_level, _track?.trackData?.name ?? "?", _result, _stackPrice, 0, _endFrame - _levelStartFrame, _maxItems, _knockedOff, _runSeconds);
        ForgetLevel();
        _pending = report;
        _phase = Phase.WaitLobby;
        _waitingPayout = true;
        _tappedButton = button;
        _tappedAt = _loop.Time.FrameCount;
    }

    /// <summary>
    /// Lets go of the level just played (the runner, the track, the ground last probed), which is unloaded next: the bot
    /// outlives it, and a reference kept here would keep the whole level alive.
    /// </summary>
    private void ForgetLevel()
    {
        _player = null;
        _track = null;
        _move = null;
        _upgrades = null;
        Array.Clear(_hits);
    }

    /// <summary>
    /// A tap can be lost (the button not taking presses yet, a frame that missed it): while the tapped button still
    /// shows <see cref="RetapFrames"/> after the tap, it is tapped again. A button that took the tap fades out well
    /// before then, so a claim is never pressed twice.
    /// </summary>
    private void RetapButton()
    {
        if (_tappedButton == null || _loop.Time.FrameCount - _tappedAt < RetapFrames)
        {
            return;
        }
        if (TryTapWidget(_tappedButton))
        {
            _tappedAt = _loop.Time.FrameCount;
        }
        else
        {
            _tappedButton = null;
        }
    }

    private BotLevelReport _pending;
    private bool _waitingPayout;

    /// <summary>The payout of a level is known once the next level is ready (the claim has been paid) or the bot stops.</summary>
    private void FlushReport(bool aForce)
    {
        if (!_waitingPayout || (!aForce && SceneObject.Find("LobbyView") == null))
        {
            return;
        }
        _waitingPayout = false;
        var report = _pending with { Payout = (_hub!.money?.Value ?? 0) - _walletAtStart };
        _reports.Add(report);
        LevelPlayed?.Invoke(report);
        if (_reports.Count >= Levels)
        {
            _phase = Phase.Done;
            _loop.RemoveSystem(this, LoopStage.EarlyFrame);
        }
    }

    /// <summary>
    /// The lane with the best score, the leftmost of equal ones. A lane's ground penalty is never positive, so each
    /// lane is first scored without it, and the lanes are then taken best first: once the next one's score without
    /// the penalty can't beat the best full score, neither can any after it, and their ground is never probed.
    /// </summary>
    private float ChooseLane(PlayerMaster aPlayer)
    {
        var root = aPlayer.Transform;
        var stacked = aPlayer.items.Count;
        var here = aPlayer.model.LocalPosition.X;
        // What lies ahead is the same for every lane: found once per frame; the ground is probed as lanes need it.
        CollectAhead(root, stacked);
        BeginProbes(root);
        for (var l = 0; l < Lanes.Length; l++)
        {
            _ramps[l] = Manner == BotManner.Careful ? RampScore(Lanes[l]) : 0f;
            _bounds[l] = LaneScore(l, here, stacked, 0f);
            _scored[l] = float.IsNaN(_bounds[l]);
        }
        var best = here;
        var bestLane = -1;
        var bestScore = float.NegativeInfinity;
        for (var l = NextLane(); l >= 0; l = NextLane())
        {
            _scored[l] = true;
            var bound = _bounds[l];
            if (bound < bestScore || (bound == bestScore && l > bestLane))
            {
                break;
            }
            var score = LaneScore(l, here, stacked, GroundScore(l));
            if (score > bestScore || (score == bestScore && l < bestLane))
            {
                bestScore = score;
                bestLane = l;
                best = Lanes[l];
            }
        }
        return best;
    }

    /// <summary>The lane not yet scored whose score without its ground penalty is highest (the leftmost of equal ones), or -1.</summary>
    private int NextLane()
    {
        var next = -1;
        for (var l = 0; l < Lanes.Length; l++)
        {
            if (!_scored[l] && (next < 0 || _bounds[l] > _bounds[next]))
            {
                next = l;
            }
        }
        return next;
    }

    /// <summary>A lane's score with the given ground penalty, its terms added in one fixed order.</summary>
    private float LaneScore(int aLane, float aHere, int aStacked, float aGround)
    {
        var x = Lanes[aLane];
        var score = -0.15f * MathF.Abs(x - aHere) - 0.05f * MathF.Abs(x);
        score += aGround + _ramps[aLane];
        for (var i = 0; i < _ahead.Count; i++)
        {
            var a = _ahead[i];
            score += a.Nearness * ObjectScore(a, x - a.X, aStacked);
        }
        return score;
    }

    /// <summary>The track's objects within <see cref="LookAhead"/>, in the track's order, with what the lanes' scores need of each.</summary>
    private void CollectAhead(Transform aRoot, int aStacked)
    {
        _ahead.Clear();
        var objects = _track!.objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }
            var local = aRoot.InverseTransformPoint(o.Transform.Position);
            if (local.Z < -0.5f || local.Z > LookAhead)
            {
                continue;
            }
            var nearness = 1f - local.Z / (LookAhead + 4f);
            _ahead.Add(Classify(o, local.X, nearness, aStacked));
        }
    }

    private Ahead Classify(SceneObject aObject, float aX, float aNearness, int aStacked)
    {
        if (aObject.GetComponent<ItemMaster>() is { } item)
        {
            var kind = item.collected ? AheadKind.Nothing : item.itemData.price > 0 ? AheadKind.GoodFood : AheadKind.BadFood;
            return new Ahead(aX, aNearness, kind, 0f, 0f);
        }
        if (aObject.GetComponent<Obstacle>() is { } obstacle)
        {
            return new Ahead(aX, aNearness, AheadKind.Obstacle, ObstacleReach(obstacle) + 0.9f, 0f);
        }
        if (aObject.GetComponent<Upgrader>() is { } gate && aStacked > 0 && !gate.Activated)
        {
            return new Ahead(aX, aNearness, AheadKind.Gate, 0f, 2f + GatePrice(gate.upgradeType));
        }
        return new Ahead(aX, aNearness, AheadKind.Nothing, 0f, 0f);
    }

    private float ObjectScore(in Ahead aObject, float aOffset, int aStacked)
    {
        var gap = MathF.Abs(aOffset);
        switch (aObject.Kind)
        {
            case AheadKind.GoodFood:
                return gap < 0.9f ? 3f : gap < 1.6f ? 1f : 0f;
            case AheadKind.BadFood:
                // Only the careful bot tells bad food from good; the others grab what lies in their way.
                return Manner == BotManner.Careful ? (gap < 1.3f ? -5f : 0f) : (gap < 0.9f ? 1f : 0f);
            case AheadKind.Obstacle:
                if (Manner != BotManner.Careful)
                {
                    return gap < aObject.Reach * 0.5f && aStacked > 3 ? 6f : 0f;
                }
                return gap < aObject.Reach ? -(4f + 2f * Math.Min(aStacked, 10)) : 0f;
            case AheadKind.Gate:
                return gap < 2f ? aObject.Worth : 0f;
            default:
                return 0f;
        }
    }

    private int GatePrice(ItemUpgradeType aType)
    {
        var settings = _upgrades?.upgradeSettings ?? [];
        for (var i = 0; i < settings.Length; i++)
        {
            if (settings[i].itemUpgradeType == aType)
            {
                return settings[i].price;
            }
        }
        return 1;
    }

    /// <summary>The gaps along the track whose ramp is narrower than the road, by distance along the path.</summary>
    private void FindJumps()
    {
        _jumps.Clear();
        var start = 0f;
        var blocks = _track!.blocks;
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (block.rampWidth < block.roadWidth)
            {
                for (var g = 0; g < block.gapSpans.Length; g++)
                {
                    var gap = block.gapSpans[g];
                    var rampTo = 0f;
                    for (var r = 0; r < block.rampSpans.Length; r++)
                    {
                        rampTo = block.rampSpans[r].Y <= gap.X ? MathF.Max(rampTo, block.rampSpans[r].Y) : rampTo;
                    }
                    _jumps.Add((start + gap.X, start + rampTo, block.rampWidth * 0.5f));
                }
            }
            start += block.length;
        }
    }

    /// <summary>A heavy cost, growing as it nears, for a sideways position beside the narrow ramp before a gap ahead.</summary>
    private float RampScore(float aX)
    {
        var distance = _move?.Distance ?? 0f;
        var penalty = 0f;
        for (var i = 0; i < _jumps.Count; i++)
        {
            var (gapFrom, rampTo, half) = _jumps[i];
            var ahead = gapFrom - distance;
            if (ahead > 0f && ahead < LookAhead && distance < rampTo && MathF.Abs(aX) > half - 0.6f)
            {
                penalty -= 30f * (1f - ahead / (LookAhead + 4f));
            }
        }
        return penalty;
    }

    /// <summary>A sideways spot drawn at random across the whole road and a little past its edges, held for 0.4 to 1.6 s.</summary>
    private float WildLane()
    {
        _wildHold -= _loop.Time.DeltaTime;
        if (_wildHold <= 0f)
        {
            _wildTarget = Lanes[_wild.Range(0, Lanes.Length)];
            _wildHold = _wild.Range(0.4f, 1.6f);
        }
        return _wildTarget;
    }

    /// <summary>Half the width the obstacle's knocking parts can cover, seen from its centre.</summary>
    private float ObstacleReach(Obstacle aObstacle)
    {
        var reach = 0.5f;
        var centre = aObstacle.Transform.Position;
        var right = aObstacle.Transform.Right;
        for (var i = 0; i < aObstacle.colliders.Length; i++)
        {
            var (min, max) = aObstacle.colliders[i].Bounds;
            var a = MathF.Abs(Vector3.Dot(min - centre, right));
            var b = MathF.Abs(Vector3.Dot(max - centre, right));
            reach = MathF.Max(reach, MathF.Max(a, b));
        }
        // Moving parts sweep further than where they are now.
        return aObstacle.activateByDistance ? MathF.Max(reach, 2.2f) : reach;
    }

    /// <summary>
    /// Starts a frame's ground probes: the probe positions are each lane's and half a unit to either side (lanes are
    /// half a unit apart, so neighbours share probes), now and a few units ahead; none is cast yet.
    /// </summary>
    private void BeginProbes(Transform aRoot)
    {
        _probeFrom = aRoot.LocalToWorldMatrix;
        _probeDown = -aRoot.Up;
        Array.Clear(_probed);
        // The probes look at the track as it stands now, however many of them are cast.
        _physics = PhysicsWorld.Of(_loop);
        _physics.SyncTransforms();
    }

    /// <summary>Whether the probe in row <paramref name="aRow"/> and column <paramref name="aColumn"/> finds ground; cast once a frame.</summary>
    private bool HasGround(int aRow, int aColumn)
    {
        var at = aRow * GroundColumns + aColumn;
        if (!_probed[at])
        {
            var origin = Vector3.Transform(new Vector3(Lanes[0] - 0.5f + 0.5f * aColumn, 0.3f, aRow * 2f), _probeFrom);
            _ground[at] = _physics!.RaycastNonAlloc(origin, _probeDown, _hits, 0.6f, GameLayers.GroundMask) != 0;
            _probed[at] = true;
        }
        return _ground[at];
    }

    /// <summary>A heavy cost for a lane with no ground under the runner's feet there, now or a few units ahead.</summary>
    private float GroundScore(int aLane)
    {
        var penalty = 0f;
        for (var a = 0; a < GroundRows; a++)
        {
            // The lane's probes are the columns from its own index to two past it: half a unit left, on it, right.
            for (var side = 0; side < 3; side++)
            {
                if (!HasGround(a, aLane + side))
                {
                    penalty -= a * 2f < 3f ? 40f : 15f;
                }
            }
        }
        return penalty;
    }

    private void Steer(float aError)
    {
        var input = _loop.Input;
        input.SetKey(Key.Right, aError > 0.15f);
        input.SetKey(Key.Left, aError < -0.15f);
    }

    private void BeginTap(Vector2 aPoint)
    {
        _tapPoint = aPoint;
        _tapFrames = TapFrames + 1;
        _loop.Input.PointerDown(0, aPoint);
    }

    /// <summary>Holds a tap for a few frames, then lets go; true while a tap is under way.</summary>
    private bool RunTap()
    {
        FlushReport(false);
        if (_tapFrames == 0)
        {
            return false;
        }
        _tapFrames--;
        if (_tapFrames == 1)
        {
            _loop.Input.PointerUp(0, _tapPoint);
        }
        return true;
    }

    /// <summary>Presses the button at a path of names ("View/Popup/Claim") once it is on screen.</summary>
    private bool TryTapWidget(string aPath)
    {
        var slash = aPath.IndexOf('/');
        var root = SceneObject.Find(slash < 0 ? aPath : aPath[..slash]);
        var target = root == null ? null : slash < 0 ? root.Transform : root.Transform.Find(aPath[(slash + 1)..]);
        var widget = target?.SceneObject.GetComponent<Engine.UI.UIWidget>();
        if (widget == null || !target!.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var ui = widget.FindRoot();
        if (ui == null)
        {
            return false;
        }
        BeginTap(ui.UIToScreen((widget.GetDrawCorner(0) + widget.GetDrawCorner(2)) * 0.5f));
        return true;
    }

    /// <summary>Stops the bot where it is, reporting a level whose payout was still pending.</summary>
    public void Stop()
    {
        FlushReport(true);
        _loop.RemoveSystem(this, LoopStage.EarlyFrame);
        _phase = Phase.Done;
    }

    private static float[] BuildLanes()
    {
        var lanes = new float[19];
        for (var i = 0; i < lanes.Length; i++)
        {
            lanes[i] = -4.5f + 0.5f * i;
        }
        return lanes;
    }
}
