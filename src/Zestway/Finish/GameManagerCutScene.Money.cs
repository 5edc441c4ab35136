using Engine;
using Hiveworks.Logging;
using Hiveworks.Pooling;
using Zestway.Finish.Customers;
using Zestway.Finish.Payout;

namespace Zestway.Finish;

/// <summary>The money each customer drops after eating: pickups from the pool, thrown onto the money area, returned when nobody takes them.</summary>
public sealed partial class GameManagerCutScene
{
    // The spawn each pickup out now belongs to: a pickup returned and handed out again meanwhile is not this spawn's to return.
    private readonly Dictionary<IPoolObject, int> _lendings = new();
    private int _lendingCount;

    /// <summary>
    /// Pickups a customer drops: one for bad food; for good food a whole number drawn uniformly from half the stack
    /// (rounded down, but at least 1) to the whole stack, so a single good item still drops one.
    /// </summary>
    public int PickupCount(int aStackCount, bool aGoodFood)
    {
        if (!aGoodFood || aStackCount <= 1)
        {
            return 1;
        }
        return Loop.Random.Range(Math.Max(1, aStackCount / 2), aStackCount + 1);
    }

    /// <summary>
    /// After <paramref name="aDelay"/>, spawns the customer's pickups one after the other and throws each toward the
    /// money area; a failure ends only this customer's drop.
    /// </summary>
    private async Task DropMoneyAsync(CharacterMaster aCustomer, float aDelay, FinishCutscene aArea, CancellationToken aToken)
    {
        await Await.Seconds(aDelay, aArea, aToken);
        var items = Items;
        if (items == null || aCustomer.IsDestroyed)
        {
            return;
        }
        if (_asyncPooler == null)
        {
            ADebug.Warning("No pooler: the customers drop no money.", this);
            return;
        }
        var count = PickupCount(items.Count, IsGoodFood());
        var random = Loop.Random;
        for (var i = 0; i < count; i++)
        {
            var spawned = await _asyncPooler.SpawnAsync(_settings.moneyPoolName, aCustomer.Transform.Position + _settings.moneySpawnOffset);
            if (spawned == null)
            {
                return;
            }
            // The spawn resumes through the loop's queue, not a frame wait: the level may have gone meanwhile, and
            // then the pickup goes straight back.
            if (aToken.IsCancellationRequested || aArea.IsDestroyed)
            {
                spawned.OnObjectReset();
                return;
            }
            var money = spawned.SceneObject.GetComponent<Money>()
                ?? throw new InvalidOperationException($"The pool '{_settings.moneyPoolName}' gave '{spawned.SceneObject.Name}', which has no Money component.");
            _lendingCount++;
            _lendings[spawned] = _lendingCount;
            ThrowPickupAsync(money, random.Range(0f, _settings.moneyDropDelayMax), aArea, aToken).Forget(this);
            ReturnIfOutAsync(spawned, _lendingCount).Forget(this);
        }
    }

    private async Task ThrowPickupAsync(Money aMoney, float aDelay, FinishCutscene aArea, CancellationToken aToken)
    {
        await Await.Seconds(aDelay, aArea, aToken);
        if (!aMoney.IsDestroyed && aMoney.SceneObject.ActiveSelf)
        {
            aMoney.Drop(aArea.moneyDropTarget, _settings.moneyDropRadius);
        }
    }

    /// <summary>
    /// A while after the spawn, returns the pickup to its pool when it is still out from this spawn: not destroyed
    /// (an instant collect destroys it), not back in its pool, not collected (a collect flight returns it itself) and
    /// not handed out again since (a later spawn of the same object owns it then). The pickups belong to the pool of
    /// the main scene, so this wait outlives the level and the cutscene.
    /// </summary>
    private async Task ReturnIfOutAsync(IPoolObject aPickup, int aLending)
    {
        await Await.Seconds(_settings.moneyResetDelay, this);
        if (!_lendings.TryGetValue(aPickup, out var lending) || lending != aLending)
        {
            return;
        }
        _lendings.Remove(aPickup);
        var pickup = aPickup.SceneObject;
        if (pickup.IsDestroyed || !pickup.ActiveSelf || pickup.GetComponent<Money>() is { collected: true })
        {
            return;
        }
        aPickup.OnObjectReset();
    }
}
