/*
 * Checks HiveNodeList on its own, with a plain Node class, and then through HiveSimpleSystem,
 * which walks such a list each frame. The rule behind both is that a locked list keeps its
 * contents and queues changes until the outermost Unlock replays them. The system tests register
 * entities with Make, and Loop.Tick reaches the system through the fixture's driver, which calls
 * HiveEngine.Execute.
 */
using Engine;
using Hiveworks.Core;

namespace Hiveworks.Tests.Entities;

public class NodeListTests : HiveFixture
{
    private sealed class Node
    {
        public Node(string aName)
        {
            Name = aName;
        }

        public string Name { get; }
    }

    private static string Contents(HiveNodeList<Node> aList)
    {
        var names = new List<string>();
        for (var i = 0; i < aList.Count; i++)
        {
            names.Add(aList[i].Name);
        }
        return string.Join(",", names);
    }

    [Fact]
    public void ChangesWhileLockedWaitForTheOutermostUnlockAndReplayInOrder()
    {
        var list = new HiveNodeList<Node>();
        var a = new Node("a");
        var b = new Node("b");
        var c = new Node("c");
        list.Add(a);
        var events = new List<string>();
        list.EventNodeAdded += n => events.Add("+" + n.Name);
        list.EventNodeRemoved += n => events.Add("-" + n.Name);

        // Two locks need two unlocks. The replay then starts from [a]: adding b gives [a,b],
        // removing a gives [b], adding c gives [b,c], and the events are raised only during this
        // replay.
        list.Lock();
        list.Lock();
        list.Add(b);
        list.Remove(a);
        list.Add(c);
        list.Unlock();
        Assert.True(list.IsLocked);
        Assert.Equal("a", Contents(list));
        Assert.Empty(events);

        list.Unlock();

        Assert.False(list.IsLocked);
        Assert.Equal("b,c", Contents(list));
        Assert.Equal(new[] { "+b", "-a", "+c" }, events);
    }

    [Fact]
    public void ChangesQueuedByAReplayedEventAreKept()
    {
        var list = new HiveNodeList<Node>();
        var first = new Node("first");
        var follower = new Node("follower");
        var last = new Node("last");
        // The handler changes the list in the middle of a replay, while last is still queued. The
        // added event comes before the node is appended, so follower gets in ahead of first, and
        // last must not be lost.
        list.EventNodeAdded += n =>
        {
            if (n == first)
            {
                list.Lock();
                list.Add(follower);
                list.Unlock();
            }
        };

        list.Lock();
        list.Add(first);
        list.Add(last);
        list.Unlock();

        Assert.Equal("follower,first,last", Contents(list));
    }

    [Fact]
    public void RemovingANodeThatIsNotListedChangesNothing()
    {
        var list = new HiveNodeList<Node>();
        var removed = 0;
        list.EventNodeRemoved += _ => removed++;
        list.Add(new Node("a"));

        // Node defines no equality of its own, so nodes differ by reference; this one was never
        // added, and no event may fire for it.
        list.Remove(new Node("stranger"));

        Assert.Equal(1, list.Count);
        Assert.Equal(0, removed);
    }

    public sealed class Mover : Component
    {
        public int Steps;
    }

    public sealed class Marker : Component
    {
    }

    private sealed class MoverSystem : HiveSimpleSystem<Mover, Marker>
    {
        public readonly List<string> Visited = new();
        public HiveEntity? RemoveWhenVisited;

        public HiveNodeList<HiveNode<Mover, Marker>>? Nodes => _nodes;

        protected override void UpdateNode(Mover aComp1, Marker aComp2)
        {
            aComp1.Steps++;
            Visited.Add(aComp1.Name);
            // Runs once, in the middle of the walk, so that an entity is removed from within
            // UpdateNode.
            if (RemoveWhenVisited != null)
            {
                HiveEngine.RemoveEntity(RemoveWhenVisited);
                RemoveWhenVisited = null;
            }
        }
    }

    private static HiveEntity Make(string aName)
    {
        var obj = new SceneObject(aName);
        var entity = obj.AddComponent<HiveEntity>();
        obj.AddComponent<Mover>();
        obj.AddComponent<Marker>();
        HiveEngine.AddEntity(entity);
        return entity;
    }

    [Fact]
    public void SimpleSystemWalksItsNodesFromLastToFirstAndDefersRemovals()
    {
        var first = Make("first");
        var second = Make("second");
        var third = Make("third");
        var system = HiveEngine.Add<MoverSystem>();
        system.RemoveWhenVisited = first;

        // third is visited first and removes first, yet first is still visited in this pass. The
        // removal shows in the count afterwards, so Visited grows by 3 in this tick and by 2 in
        // the next.
        Loop.Tick(0.1f);

        Assert.Equal(new[] { "third", "second", "first" }, system.Visited);
        Assert.Equal(2, system.Nodes!.Count);
        Loop.Tick(0.1f);
        Assert.Equal(new[] { "third", "second", "first", "third", "second" }, system.Visited);
        Assert.Equal(2, second.Get<Mover>()!.Steps);
        _ = third;
    }

    [Fact]
    public void RemovedSimpleSystemReleasesItsFamily()
    {
        Make("first");
        var system = HiveEngine.Add<MoverSystem>();
        // Taken before the system is removed so the old list can be watched: it stays at 1 when
        // second arrives, while a new request builds another list holding both.
        var nodes = system.Nodes!;

        HiveEngine.Remove(system);
        Make("second");

        Assert.Equal(1, nodes.Count);
        Assert.NotSame(nodes, HiveEngine.GetNodes<HiveNode<Mover, Marker>>());
        Assert.Equal(2, HiveEngine.GetNodes<HiveNode<Mover, Marker>>().Count);
    }
}
