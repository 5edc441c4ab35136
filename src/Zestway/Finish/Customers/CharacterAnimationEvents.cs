using Engine.Animation;
using Engine;

namespace Zestway.Finish.Customers;

/// <summary>
/// On a customer's model, beside its mixer: turns the eat moment placed in the "eat" clip (an event named
/// <see cref="EatEventName"/>) into the hub's eat event.
/// </summary>
public sealed class CharacterAnimationEvents : Component, IAnimationEventReceiver
{
    /// <summary>The name of the clip event that marks the moment of eating.</summary>
    public const string EatEventName = "Eat";

    private CharacterMaster? _characterMaster;

    protected override void Awake() => _characterMaster = GetComponentInParent<CharacterMaster>();

    /// <summary>Raises the hub's <see cref="CharacterMaster.EventEat"/> with the hub itself.</summary>
    public void Eat() => _characterMaster?.CallEventEat(_characterMaster);

    public void OnAnimationEvent(AnimationEvent aEvent)
    {
        if (aEvent.Name == EatEventName)
        {
            Eat();
        }
    }
}
