/*
 * Exercises how HiveEngine keeps node lists in step with entities: a list is requested by node
 * type, and its nodes come and go as entities enter or leave the engine and gain or lose
 * components. Tests build scene objects with MakeEntity, which does not register them, then call
 * HiveEngine and check the resulting list. HiveEngine is static, so the tests lean on the
 * HiveFixture base to reset it around each one. Where destruction matters, Loop.Tick runs a frame
 * so that pending destroys complete.
 */
using Engine;
using Hiveworks.Core;
using Hiveworks.Logging;

namespace Hiveworks.Tests.Entities;

public class EntityTests : HiveFixture
{
    public sealed class Health : Component
    {
        public int Value;
    }

    public sealed class Speed : Component
    {
    }

    public sealed class Tag : Component
    {
    }

    /// <summary>
    /// Inherits one Health slot from HiveNode&lt;Health&gt; and declares a second, so a single
    /// component type has two places to go and GetNodes must refuse it.
    /// </summary>
    public sealed class Twice : HiveNode<Health>
    {
        public Health? Again { get; set; }
    }

    /// <summary>
    /// Puts the HiveEntity on the object before the listed components and leaves registration to
    /// the caller. Components go on through the scene object, not through HiveEntity.Add, so the
    /// engine first matches them when AddEntity runs.
    /// </summary>
    private static HiveEntity MakeEntity(string aName, Transform? aParent = null, params Type[] aComponents)
    {
        var obj = new SceneObject(aName, aParent);
        var entity = obj.AddComponent<HiveEntity>();
        foreach (var type in aComponents)
        {
            obj.AddComponent(type);
        }
        return entity;
    }

    [Fact]
    public void NodeListHoldsEveryMatchingEntityAndFollowsComponentsAddedLater()
    {
        var both = MakeEntity("both", null, typeof(Health), typeof(Speed));
        var healthOnly = MakeEntity("healthOnly", null, typeof(Health));
        HiveEngine.AddEntity(both);
        HiveEngine.AddEntity(healthOnly);

        // Both entities are in the engine before the list is requested, so GetNodes has to fill it
        // from what is already there. healthOnly lacks Speed, which leaves one node.
        var nodes = HiveEngine.GetNodes<HiveNode<Health, Speed>>();

        Assert.Equal(1, nodes.Count);
        Assert.Same(both, nodes[0].Entity);
        Assert.Same(both.Get<Health>(), nodes[0].Component1);
        Assert.Same(both.Get<Speed>(), nodes[0].Component2);

        // The added event is raised before the node is counted: the handler reads 1, and the list
        // holds 2 once Add returns. The start value of -1 would remain if the handler had not run.
        var countSeenByHandler = -1;
        nodes.EventNodeAdded += node => countSeenByHandler = nodes.Count;
        var speed = healthOnly.Add<Speed>();

        Assert.Equal(1, countSeenByHandler);
        Assert.Equal(2, nodes.Count);
        Assert.Same(speed, nodes[1].Component2);
        // Asking again for the same node type hands back the existing list, not a copy.
        Assert.Same(nodes, HiveEngine.GetNodes<HiveNode<Health, Speed>>());
    }

    [Fact]
    public void RemovingAComponentLeavesOnlyTheFamiliesThatUseIt()
    {
        var entity = MakeEntity("e", null, typeof(Health), typeof(Speed), typeof(Tag));
        HiveEngine.AddEntity(entity);
        var withSpeed = HiveEngine.GetNodes<HiveNode<Health, Speed>>();
        var withTag = HiveEngine.GetNodes<HiveNode<Health, Tag>>();
        // The removed event also comes before the change: the handler still counts 1 node, and the
        // count is 0 afterwards.
        var removed = -1;
        withSpeed.EventNodeRemoved += node => removed = withSpeed.Count;

        entity.Remove<Speed>();

        Assert.Equal(1, removed);
        Assert.Equal(0, withSpeed.Count);
        Assert.Equal(1, withTag.Count);
        // Families react at once, but the component is destroyed at the end of the frame; the tick
        // lets that happen before Get is checked.
        Loop.Tick(0.1f);
        Assert.Null(entity.Get<Speed>());
    }

    [Fact]
    public void RemovedComponentCountsAsGoneBeforeTheEndOfFrameDestroy()
    {
        var entity = MakeEntity("e", null, typeof(Health), typeof(Speed));
        HiveEngine.AddEntity(entity);
        var withSpeed = HiveEngine.GetNodes<HiveNode<Health, Speed>>();

        // Speed is still waiting for its destroy when Tag arrives. Matching against the object's
        // raw components at that point would bring the entity back into the Speed lists.
        entity.Remove<Speed>();
        entity.Add<Tag>();

        Assert.False(entity.Has<Speed>());
        Assert.False(entity.Has(typeof(Speed)));
        Assert.Equal(0, withSpeed.Count);
        Assert.Equal(0, HiveEngine.GetNodes<HiveNode<Speed>>().Count);
        // Until the tick, the object carries both the doomed Speed and this new one. The tick must
        // destroy only the old one, and the node must refer to the replacement.
        entity.Add<Speed>();
        Assert.Equal(1, withSpeed.Count);
        Loop.Tick(0.1f);
        Assert.Same(entity.Get<Speed>(), withSpeed[0].Component2);
    }

    [Fact]
    public void RemovedEntityLeavesEveryFamilyAndIsNoLongerFollowed()
    {
        var entity = MakeEntity("e", null, typeof(Health));
        var added = 0;
        var removed = 0;
        entity.EventEntityAddedToEngine += _ => added++;
        entity.EventEntityRemovedFromEngine += _ => removed++;
        // Requested while the engine is empty, so this takes the path where AddEntity feeds a list
        // that was already handed out.
        var nodes = HiveEngine.GetNodes<HiveNode<Health>>();
        HiveEngine.AddEntity(entity);
        Assert.True(entity.IsAddedToEngine);
        Assert.Equal(1, nodes.Count);

        HiveEngine.RemoveEntity(entity);
        // The entity now has Health and Speed, but outside the engine it is no candidate, either
        // for the existing list or for one requested later.
        entity.Add<Speed>();
        var late = HiveEngine.GetNodes<HiveNode<Health, Speed>>();

        Assert.False(entity.IsAddedToEngine);
        Assert.Equal((1, 1), (added, removed));
        Assert.Equal(0, nodes.Count);
        Assert.Equal(0, late.Count);
        Assert.Equal(0, HiveEngine.EntityCount);
    }

    [Fact]
    public void NodesAreRecycledThroughTheFamilyPool()
    {
        var first = MakeEntity("first", null, typeof(Health));
        var second = MakeEntity("second", null, typeof(Health));
        var nodes = HiveEngine.GetNodes<HiveNode<Health>>();
        HiveEngine.AddEntity(first);
        // Kept across the removal so that object identity can show the reuse: the node that served
        // first is rebound to second, both Entity and Component1. Code that holds on to a node
        // after its removal can therefore find another entity in it.
        var node = nodes[0];

        HiveEngine.RemoveEntity(first);
        HiveEngine.AddEntity(second);

        Assert.Same(node, nodes[0]);
        Assert.Same(second, node.Entity);
        Assert.Same(second.Get<Health>(), node.Component1);
    }

    [Fact]
    public void NodeRemovedWhileTheListIsLockedIsNotHandedToAnotherEntity()
    {
        var first = MakeEntity("first", null, typeof(Health));
        var second = MakeEntity("second", null, typeof(Health));
        var nodes = HiveEngine.GetNodes<HiveNode<Health>>();
        HiveEngine.AddEntity(first);
        var removedNames = new List<string>();
        // The name is read inside the handler, when the removal is replayed. Had the node gone
        // back to the pool at once, adding second could have rebound it and the recorded name
        // would be `second`.
        nodes.EventNodeRemoved += node => removedNames.Add(node.Entity.Name);

        nodes.Lock();
        HiveEngine.RemoveEntity(first);
        HiveEngine.AddEntity(second);
        // While locked, the list still shows first, although it has left the engine and second has
        // been added.
        Assert.Same(first, nodes[0].Entity);
        nodes.Unlock();

        Assert.Equal(new[] { "first" }, removedNames);
        Assert.Equal(1, nodes.Count);
        Assert.Same(second, nodes[0].Entity);
    }

    /// <summary>
    /// Under root lie a (with deep below it), plain (with underPlain) and off (with underOff). The
    /// walk goes depth first, giving a, deep, underPlain. root has an entity of its own but is not
    /// listed, since the walk takes only what lies beneath the given transform.
    /// </summary>
    [Fact]
    public void HierarchyWalkSkipsInactiveSubtreesAndLooksUnderPlainObjects()
    {
        var root = new SceneObject("root");
        root.AddComponent<HiveEntity>();
        var a = MakeEntity("a", root.Transform, typeof(Health));
        var plain = new SceneObject("plain", root.Transform);
        var underPlain = MakeEntity("underPlain", plain.Transform, typeof(Health));
        var off = MakeEntity("off", root.Transform, typeof(Health));
        var underOff = MakeEntity("underOff", off.SceneObject.Transform, typeof(Health));
        var deep = MakeEntity("deep", a.SceneObject.Transform, typeof(Health));
        off.SceneObject.SetActive(false);
        // HiveNode has no component slots, so it matches on the entity alone and the list records
        // what was added, in order.
        var nodes = HiveEngine.GetNodes<HiveNode>();

        HiveEngine.AddEntitiesFromHierarchy(root.Transform);

        Assert.Equal(new[] { "a", "deep", "underPlain" }, Names(nodes));
        Assert.False(underOff.IsAddedToEngine);

        HiveEngine.RemoveEntitiesFromHierarchy("root");
        Assert.Equal(0, nodes.Count);
        Assert.False(underPlain.IsAddedToEngine);
        Assert.False(deep.IsAddedToEngine);
    }

    [Fact]
    public void AddEntityWithChildrenStopsAtInactiveObjectsAndObjectsWithoutAnEntity()
    {
        var root = MakeEntity("root", null);
        var child = MakeEntity("child", root.SceneObject.Transform);
        MakeEntity("grandchild", child.SceneObject.Transform);
        var plain = new SceneObject("plain", root.SceneObject.Transform);
        MakeEntity("underPlain", plain.Transform);
        var off = MakeEntity("off", root.SceneObject.Transform);
        off.SceneObject.SetActive(false);
        var nodes = HiveEngine.GetNodes<HiveNode>();

        // Unlike AddEntitiesFromHierarchy, this call includes the starting object and does not
        // look through an object without an entity: plain hides underPlain, and the inactive off
        // is left out.
        HiveEngine.AddEntity(root.SceneObject, true);

        Assert.Equal(new[] { "root", "child", "grandchild" }, Names(nodes));

        var single = MakeEntity("single", null);
        MakeEntity("singleChild", single.SceneObject.Transform);
        // With false only the object itself is added, so singleChild stays out.
        HiveEngine.AddEntity(single.SceneObject, false);
        Assert.Equal(new[] { "root", "child", "grandchild", "single" }, Names(nodes));
    }

    [Fact]
    public void NamedHierarchyThatDoesNotExistAssertsAndDoesNothing()
    {
        var asserted = new List<string>();
        // A missing name is reported through the assert event, not by an exception; the handler
        // gathers one text per call.
        Action<string, object?> handler = (text, _) => asserted.Add(text);
        ADebug.EventAssertFailed += handler;
        try
        {
            HiveEngine.AddEntitiesFromHierarchy("Nowhere");
            HiveEngine.RemoveEntitiesFromHierarchy("Elsewhere");
        }
        finally
        {
            // The event is static, so a handler left attached would go on collecting during later
            // tests.
            ADebug.EventAssertFailed -= handler;
        }

        Assert.Equal(new[] { "Can't find `Nowhere` object on scene.", "Can't find `Elsewhere` object on scene." }, asserted);
        Assert.Equal(0, HiveEngine.EntityCount);
    }

    [Fact]
    public void NodeTypeWithTwoSlotsOfOneTypeIsRejected()
    {
        // Requesting the list is enough to trigger the check; no entity is needed.
        var error = Assert.Throws<InvalidOperationException>(() => HiveEngine.GetNodes<Twice>());

        Assert.Contains("two slots", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SixSlotNodeIsFilledFromOneEntity()
    {
        var entity = MakeEntity("six", null, typeof(Health), typeof(Speed), typeof(Tag), typeof(Camera), typeof(Slot5), typeof(Slot6));
        HiveEngine.AddEntity(entity);

        var nodes = HiveEngine.GetNodes<HiveNode<Health, Speed, Tag, Camera, Slot5, Slot6>>();

        var node = nodes[0];
        // Slots follow the order of the type arguments: the sixth, Slot6, lands in Component6 and
        // the fourth, Camera, in Component4.
        Assert.Same(entity.Get<Slot6>(), node.Component6);
        Assert.Same(entity.Get<Camera>(), node.Component4);
        Assert.Same(entity, node.Entity);
    }

    public sealed class Slot5 : Component
    {
    }

    public sealed class Slot6 : Component
    {
    }

    /// <summary>
    /// Lists entity names in node order, so comparisons check the order as well as the membership.
    /// </summary>
    private static string[] Names<T>(HiveNodeList<T> aNodes)
        where T : HiveNode
    {
        var names = new string[aNodes.Count];
        for (var i = 0; i < aNodes.Count; i++)
        {
            names[i] = aNodes[i].Entity.Name;
        }
        return names;
    }
}
