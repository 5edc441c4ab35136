using System.Numerics;
using Engine.Paths;
using Engine;
using Norvik.Persistence;
using Zestway.Track;

namespace Zestway.TrackGen;

/// <summary>
/// Generates one track: chains blocks at their connectors, then walks the path in sections, each a line of food in
/// one lane, an obstacle, a pair of upgrade gates or a pause. Its rules keep a track fair at the runner's pace: an
/// obstacle is at least a reaction distance (the time to see it and change lane, at the runner's speed) from the
/// previous obstacle, from a gate and from the last item lined up in a lane it blocks, and never on a ramp's run-up,
/// in the air or right after a landing; food is never placed where a jump carries the runner over it; gates come
/// only after enough food to make them matter. The level's plan sets its difficulty: the feature blocks (narrow road,
/// gaps, narrow ramps over gaps) spread evenly along it, the obstacles per 100 units, the chance of bad food and the
/// gates; the better gate of a pair stands behind bad food. All draws come from the loop's seeded random.
/// </summary>
public sealed class TrackGenerator
{
    private const float LaneMargin = 0.6f;
    private const float FullWidth = 12f;

    private readonly LibraryPlan _plan;
    private readonly Func<AssetAddress, BlockInfo> _blockInfo;
    private readonly TrackItemSpawnData _food;
    private readonly TrackItemSpawnData _badFood;
    private readonly Func<AssetAddress, int> _price;

    /// <param name="aPrice">The price of a food template, or of a gate template per good item.</param>
    public TrackGenerator(LibraryPlan aPlan, Func<AssetAddress, BlockInfo> aBlockInfo, TrackItemSpawnData aFood, TrackItemSpawnData aBadFood, Func<AssetAddress, int> aPrice)
    {
        _plan = aPlan;
        _blockInfo = aBlockInfo;
        _food = aFood;
        _badFood = aBadFood;
        _price = aPrice;
    }

    /// <summary>Distance covered while a player sees something and moves one lane aside.</summary>
    public float ReactionDistance(float aLaneStep) => _plan.runnerSpeed * (_plan.reactionTime + aLaneStep / Math.Max(0.1f, _plan.strafeSpeed));

    /// <summary>Distance a ramp jump carries the runner.</summary>
    public float JumpDistance => _plan.runnerSpeed * _plan.jumpTime;

    /// <summary>The track of level <paramref name="aLevelIndex"/> (0 is the first) and what a careful and a careless run of it would bring home.</summary>
    public (TrackData Track, PayoutModel Payout) Generate(LevelPlan aLevel, int aLevelIndex, TrackBlockSpawnData aBlocks)
    {
        if (!_plan.backgrounds.TryGetValue(aLevel.background, out var background))
        {
            throw new InvalidOperationException($"The level '{aLevel.name}' names the scenery theme '{aLevel.background}', which the plan does not define.");
        }
        var track = new TrackData
        {
            name = aLevel.name,
            isAllowForRandomSelection = aLevel.isAllowForRandomSelection,
            trackLength = aLevel.trackLength,
            itemsOffset = (float[])aLevel.itemsOffset.Clone(),
            firstItemDistance = aLevel.firstItemDistance,
            lastItemDistance = aLevel.lastItemDistance,
            backgroundSpawnData = background,
        };
        var layout = ChainBlocks(aLevel, aBlocks, track, background);
        var payout = new PayoutModel();
        new Placement(this, track, layout, aLevel, aLevelIndex + 1, payout).Run();
        return (track, payout);
    }

    /// <summary>
    /// Chains blocks until the track is long enough, keeping the running direction within 45 degrees of the start so it
    /// never meets itself; the level's feature blocks come in a shuffled order at even spacing along the way.
    /// </summary>
    private TrackLayout ChainBlocks(LevelPlan aLevel, TrackBlockSpawnData aBlocks, TrackData aTrack, TrackBackgroundSpawnData aBackground)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            aTrack.generatedBlocks.Clear();
            var layout = new TrackLayout();
            var start = _blockInfo(aBlocks.startBlocks.GetRandom());
            var finish = _blockInfo(aBlocks.finishBlock);
            layout.Add(start, Vector3.Zero, Quaternion.Identity, aTrack);
            var heading = 0f;
            var previous = start;
            var refused = 0;
            var features = (string[])aLevel.features.Clone();
            GameLoop.Current.Random.Shuffle(features);
            var placed = 0;
            var usable = aLevel.trackLength - start.Length - finish.Length;
            while (layout.Length + finish.Length < aLevel.trackLength && refused < 200)
            {
                var due = placed < features.Length && layout.Length >= start.Length + usable * (placed + 0.5f) / (features.Length + 0.5f) - 10f;
                var next = _blockInfo(due ? new AssetAddress(features[placed]) : aBlocks.GetRandomBlock());
                if (due && Fits(next, previous, heading))
                {
                    placed++;
                }
                else if (due)
                {
                    // A feature that would turn too far waits for the next block.
                    next = _blockInfo(aBlocks.GetRandomBlock());
                }
                if (!Fits(next, previous, heading))
                {
                    refused++;
                    continue;
                }
                layout.Append(next, aTrack);
                heading += next.Turn;
                previous = next;
            }
            if (placed < features.Length || (MathF.Abs(heading) > 0.5f && !Fits(finish, previous, heading)))
            {
                continue;
            }
            layout.Append(finish, aTrack);
            if (layout.SceneryClear(aBackground))
            {
                return layout;
            }
        }
        throw new InvalidOperationException($"No layout of '{aLevel.name}' keeps its scenery off the road; give it other blocks or scenery distances.");
    }

    private static bool Fits(BlockInfo aNext, BlockInfo aPrevious, float aHeading)
    {
        if (MathF.Abs(aHeading + aNext.Turn) > 45.5f)
        {
            return false;
        }
        // Two jumps, two narrow stretches or two hills back to back read as one long hazard: keep them apart.
        var feature = aNext.RampSpans.Length > 0 || aNext.GapSpans.Length > 0 || aNext.RoadWidth < FullWidth;
        return !(feature && aNext.Address == aPrevious.Address);
    }

    /// <summary>The walk along one track's path that places its food, obstacles and gates.</summary>
    private sealed class Placement
    {
        private readonly TrackGenerator _owner;
        private readonly TrackData _track;
        private readonly TrackLayout _layout;
        private readonly LevelPlan _level;
        private readonly int _levelNumber;
        private readonly PayoutModel _payout;
        private readonly float[] _lanes;
        private readonly float _step;
        private readonly float _reaction;
        private readonly float[] _lastItemInLane;
        private float _lastObstacle = float.NegativeInfinity;
        private float _nextObstacle;
        private float _lastGate = float.NegativeInfinity;
        private int _itemsSinceGate;
        private int _gates;
        private int _lane;

        public Placement(TrackGenerator aOwner, TrackData aTrack, TrackLayout aLayout, LevelPlan aLevel, int aLevelNumber, PayoutModel aPayout)
        {
            _owner = aOwner;
            _track = aTrack;
            _layout = aLayout;
            _level = aLevel;
            _levelNumber = aLevelNumber;
            _payout = aPayout;
            _lanes = aTrack.itemsOffset;
            _step = Math.Max(1f, aOwner._food.distanceBetweenItems);
            var laneStep = _lanes.Length > 1 ? MathF.Abs(_lanes[1] - _lanes[0]) : 3f;
            _reaction = aOwner.ReactionDistance(laneStep);
            _lastItemInLane = new float[_lanes.Length];
            Array.Fill(_lastItemInLane, float.NegativeInfinity);
            _lane = _lanes.Length / 2;
        }

        private float End => _layout.Length - _track.lastItemDistance;

        private float ObstacleSpacing => MathF.Max(_reaction + 4f, 100f / MathF.Max(0.1f, _level.obstaclesPer100));

        private int MaxGates => _level.gates;

        public void Run()
        {
            var plan = _owner._plan;
            var choices = new (int Section, int Weight)[3];
            _nextObstacle = _track.firstItemDistance + ObstacleSpacing * GameLoop.Current.Random.Range(0.3f, 0.8f);
            for (var d = _track.firstItemDistance; d < End;)
            {
                // Obstacles come at their own pace, a spacing apart that shrinks with the level; between them, food
                // lines, pauses and, once enough food is lined up, gates.
                if (d >= _nextObstacle && ObstacleAllowed(d))
                {
                    var next = PlaceObstacle(d, plan);
                    if (_lastObstacle == d)
                    {
                        _nextObstacle = d + ObstacleSpacing * GameLoop.Current.Random.Range(0.8f, 1.2f);
                        d = next;
                        continue;
                    }
                }
                choices[0] = (0, _owner._food.itemSpawnChance);
                // A pair stands three steps on, leaving room for the bad food in front of its better gate.
                var lead = _level.gatePairs ? 3f * _step : 0f;
                choices[1] = (1, GateAllowed(d + lead, plan) ? 40 : 0);
                choices[2] = (2, plan.pauseChance);
                var section = RandomByPercent.SelectItem(choices);
                d = section switch
                {
                    0 => PlaceFoodLine(d),
                    1 => PlaceGates(d + lead, plan),
                    _ => d + plan.pauseSteps * _step,
                };
            }
        }

        private float PlaceFoodLine(float aStart)
        {
            var lanes = LanesAt(aStart);
            if (lanes.Count == 0)
            {
                return aStart + _step;
            }
            if (!lanes.Contains(_lane) || GameLoop.Current.Random.Value < 0.3f)
            {
                _lane = lanes.GetRandomOf();
            }
            var line = _owner._plan.foodLine;
            var count = GameLoop.Current.Random.Range(line[0], line[^1] + 1);
            var placed = 0;
            for (var k = 0; k < count; k++)
            {
                var d = aStart + k * _step;
                if (d >= End || !ItemAllowed(d, _lanes[_lane]))
                {
                    break;
                }
                AddItem(_owner._food.GetRandomItem(), d, _lane);
                placed++;
            }
            _itemsSinceGate += placed;
            if (placed >= 3 && GameLoop.Current.Random.Value < _level.badFoodChance)
            {
                // Bad food beside a good line: reaching for it means steering off the line.
                var d = aStart + placed / 2 * _step;
                var beside = _lane + (GameLoop.Current.Random.Value < 0.5f ? -1 : 1);
                if (beside >= 0 && beside < _lanes.Length && ItemAllowed(d, _lanes[beside]))
                {
                    AddItem(_owner._badFood.GetRandomItem(), d, beside);
                }
            }
            return aStart + Math.Max(placed, 1) * _step + _step;
        }

        private float PlaceObstacle(float aAt, LibraryPlan aPlan)
        {
            var kinds = new List<(ObstaclePlan, int)>();
            foreach (var kind in aPlan.obstacles)
            {
                if (kind.fromLevel <= _levelNumber && kind.lanes < _lanes.Length)
                {
                    kinds.Add((kind, kind.spawnChance));
                }
            }
            var picked = RandomByPercent.SelectItem(kinds);
            if (picked == null)
            {
                return aAt + _step;
            }
            // Blocked lanes are contiguous; lanes whose food ends too close before the obstacle stay open.
            var options = new List<int>();
            for (var first = 0; first + picked.lanes <= _lanes.Length; first++)
            {
                var fair = true;
                for (var lane = first; lane < first + picked.lanes; lane++)
                {
                    fair &= aAt - _lastItemInLane[lane] >= _reaction;
                }
                if (fair)
                {
                    options.Add(first);
                }
            }
            if (options.Count == 0)
            {
                return aAt + _step;
            }
            var start = options.GetRandomOf();
            var offset = 0f;
            for (var lane = start; lane < start + picked.lanes; lane++)
            {
                offset += _lanes[lane] / picked.lanes;
            }
            Add(_track.generatedObstacles, new AssetAddress(picked.name), aAt, offset);
            _payout.AddObstacle(aAt);
            _lastObstacle = aAt;
            return aAt + 2f * _step;
        }

        private float PlaceGates(float aAt, LibraryPlan aPlan)
        {
            var gates = new List<AssetAddress>();
            foreach (var gate in aPlan.gates)
            {
                gates.Add(new AssetAddress(gate));
            }
            GameLoop.Current.Random.Shuffle(gates);
            var half = _lanes.Length > 1 ? MathF.Abs(_lanes[^1] - _lanes[0]) * 0.5f : 3f;
            if (!_level.gatePairs || gates.Count < 2)
            {
                // A single gate, on a side, to take or pass by.
                Add(_track.generatedUpgraders, gates[0], aAt, GameLoop.Current.Random.Value < 0.5f ? -half : half);
                _payout.AddGate(aAt, _owner._price(gates[0]), int.MinValue);
            }
            else
            {
                // The better gate of the two stands behind bad food in its lane: its worth costs a late swerve.
                var better = _owner._price(gates[0]) >= _owner._price(gates[1]) ? 0 : 1;
                var side = GameLoop.Current.Random.Value < 0.5f ? 0 : 1;
                Add(_track.generatedUpgraders, gates[better], aAt, side == 0 ? -half : half);
                Add(_track.generatedUpgraders, gates[1 - better], aAt, side == 0 ? half : -half);
                var lane = side == 0 ? 0 : _lanes.Length - 1;
                for (var k = 1; k <= 2; k++)
                {
                    var d = aAt - (k + 1.5f) * _step;
                    if (ItemAllowed(d, _lanes[lane]))
                    {
                        AddItem(_owner._badFood.GetRandomItem(), d, lane);
                    }
                }
                _payout.AddGate(aAt, _owner._price(gates[better]), _owner._price(gates[1 - better]));
            }
            _lastGate = aAt;
            _itemsSinceGate = 0;
            _gates++;
            return aAt + 3f * _step;
        }

        private bool ItemAllowed(float aDistance, float aLane)
        {
            if (aDistance < _track.firstItemDistance || aDistance >= End || !_layout.LaneFits(aDistance, aLane, LaneMargin))
            {
                return false;
            }
            if (_layout.NearGap(aDistance, 1f))
            {
                return false;
            }
            foreach (var ramp in _layout.Ramps)
            {
                // Where a jump carries the runner, food on the road would pass under it.
                if (MathF.Abs(aLane) <= ramp.Width * 0.5f + LaneMargin && aDistance >= ramp.From - 0.5f && aDistance <= ramp.From + _owner.JumpDistance + 1f)
                {
                    return false;
                }
            }
            return true;
        }

        private bool ObstacleAllowed(float aAt)
        {
            if (aAt - _lastObstacle < ObstacleSpacing || aAt - _lastGate < _reaction || aAt > End - _step)
            {
                return false;
            }
            if (!_layout.FullWidth(aAt - _reaction, aAt + 2f, FullWidth) || _layout.NearGap(aAt, _reaction))
            {
                return false;
            }
            foreach (var ramp in _layout.Ramps)
            {
                if (aAt >= ramp.From - _reaction && aAt <= ramp.From + _owner.JumpDistance + _reaction)
                {
                    return false;
                }
            }
            return true;
        }

        private bool GateAllowed(float aAt, LibraryPlan aPlan)
        {
            if (aPlan.gates.Length == 0 || _gates >= MaxGates || _itemsSinceGate < aPlan.minItemsBeforeGate)
            {
                return false;
            }
            if (aAt - _lastObstacle < _reaction || aAt > End - _reaction)
            {
                return false;
            }
            if (!_layout.FullWidth(aAt - 2f, aAt + 2f, FullWidth) || _layout.NearGap(aAt, _reaction))
            {
                return false;
            }
            foreach (var ramp in _layout.Ramps)
            {
                if (aAt >= ramp.From - _reaction && aAt <= ramp.From + _owner.JumpDistance + _reaction)
                {
                    return false;
                }
            }
            return true;
        }

        private List<int> LanesAt(float aDistance)
        {
            var lanes = new List<int>();
            for (var i = 0; i < _lanes.Length; i++)
            {
                if (ItemAllowed(aDistance, _lanes[i]))
                {
                    lanes.Add(i);
                }
            }
            return lanes;
        }

        private void AddItem(AssetAddress aItem, float aDistance, int aLane)
        {
            Add(_track.generatedItems, aItem, aDistance, _lanes[aLane]);
            _lastItemInLane[aLane] = Math.Max(_lastItemInLane[aLane], aDistance);
            _payout.AddItem(aDistance, _owner._price(aItem));
        }

        private void Add(List<ItemGeneratedData> aList, AssetAddress aReference, float aDistance, float aOffset)
        {
            var (position, yaw) = _layout.Place(aDistance, aOffset);
            aList.Add(new ItemGeneratedData(aReference, position, new Vector3(0f, yaw, 0f)));
        }
    }
}
