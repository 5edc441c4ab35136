namespace Zestway.TrackGen;

/// <summary>
/// What a run of a generated track brings to the finish, worked out from where its food, gates and obstacles stand
/// and the game's price rules (a gate adds its price times the number of good items to every good item). A careful
/// run stacks every good item, skips bad food and takes the better gate of a pair; a careless one stacks everything in
/// its way, bad food too, takes the better gate through the bad food in front of it and runs into every obstacle,
/// which knocks off the upper half of the stack.
/// </summary>
public sealed class PayoutModel
{
    private readonly List<(float Distance, int Kind, int Price, int Other)> _events = new();

    private const int Item = 0;
    private const int Gate = 1;
    private const int Obstacle = 2;

    public void AddItem(float aDistance, int aPrice) => _events.Add((aDistance, Item, aPrice, 0));

    /// <summary>A gate, or a pair: the better gate's price per good item, and the other's (<see cref="int.MinValue"/> for a single gate).</summary>
    public void AddGate(float aDistance, int aBetter, int aOther) => _events.Add((aDistance, Gate, aBetter, aOther));

    public void AddObstacle(float aDistance) => _events.Add((aDistance, Obstacle, 0, 0));

    /// <summary>The stack price of a careful run.</summary>
    public int Careful => Run(false);

    /// <summary>The stack price of a careless run.</summary>
    public int Careless => Run(true);

    private int Run(bool aCareless)
    {
        var stack = new List<int>();
        foreach (var e in _events.OrderBy(e => e.Distance))
        {
            switch (e.Kind)
            {
                case Item when e.Price > 0 || aCareless:
                    stack.Add(e.Price);
                    break;
                case Gate:
                    var good = stack.Count(p => p > 0);
                    for (var i = 0; i < stack.Count; i++)
                    {
                        if (stack[i] > 0)
                        {
                            stack[i] += e.Price * good;
                        }
                    }
                    break;
                case Obstacle when aCareless:
                    stack.RemoveRange(stack.Count / 2, stack.Count - stack.Count / 2);
                    break;
            }
        }
        return Math.Max(0, stack.Sum());
    }
}
