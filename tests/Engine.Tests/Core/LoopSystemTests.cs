/*
 * Checks the scheduling of loop systems: the order within a stage, and changes made to a stage
 * while it is running. A small system counts its runs and calls a hook, through which a test edits
 * the stage's list or notes the order.
 */
using Engine;

namespace Engine.Tests.Core;

public class LoopSystemTests
{
    private sealed class Counter : ILoopSystem
    {
        public int Runs;
        public Action? OnRun;

        public void Run(LoopStage aStage, float aDeltaTime)
        {
            Runs++;
            OnRun?.Invoke();
        }
    }

    [Fact]
    public void SystemsAddedOrRemovedDuringTheirStageTakeEffectFromTheNextFrame()
    {
        var loop = new GameLoop();
        var first = new Counter();
        var added = new Counter();
        var removed = new Counter();
        loop.AddSystem(first, LoopStage.AfterUpdate, 5);
        loop.AddSystem(removed, LoopStage.AfterUpdate, 10);
        first.OnRun = () =>
        {
            // Lands before the running system in order: it would shift the list under the walk.
            loop.AddSystem(added, LoopStage.AfterUpdate, 0);
            loop.RemoveSystem(removed, LoopStage.AfterUpdate);
            // One-shot, or the second frame would add and remove the same systems again.
            first.OnRun = null;
        };

        loop.Tick(0.1f);
        // The removed system still has its run in this frame, though it was taken out before its
        // turn, and the added one has to wait.
        Assert.Equal((1, 0, 1), (first.Runs, added.Runs, removed.Runs));

        loop.Tick(0.1f);
        // One frame later both changes hold: the added system catches up to 1 and the removed one
        // stays at 1.
        Assert.Equal((2, 1, 1), (first.Runs, added.Runs, removed.Runs));
    }

    [Fact]
    public void LowerOrdersRunFirstAndEqualOrdersInTheOrderAdded()
    {
        var loop = new GameLoop();
        var order = new List<string>();
        void Add(string aName, int aOrder) => loop.AddSystem(new Counter { OnRun = () => order.Add(aName) }, LoopStage.EndOfFrame, aOrder);
        // Added out of order on purpose: b and c share order 1, so only the order of adding
        // separates them, and -3 shows that negative orders sort before 0.
        Add("b", 1);
        Add("a", 0);
        Add("c", 1);
        Add("z", -3);
        loop.Tick(0.1f);
        Assert.Equal(new[] { "z", "a", "b", "c" }, order);
    }
}
