using Engine;

namespace Zestway.Finish.Customers;

/// <summary>
/// A customer's hub: other code asks it to play a named animation or a sequence of two, and it reports the moment
/// the customer eats. Raising an event nobody listens to does nothing.
/// </summary>
public sealed class CharacterMaster : Component
{
    /// <summary>Where a served item is held.</summary>
    public Transform hand = null!;

    /// <summary>Raised with a clip name and a speed (0 or below for the clip's own).</summary>
    public event Action<string, float>? EventPlayAnimation;

    /// <summary>Raised with two clip names, the second played when the first ends, and a speed.</summary>
    public event Action<string, string, float>? EventPlayAnimationSequence;

    /// <summary>Raised with a new speed for the clip playing now.</summary>
    public event Action<float>? EventUpdateAnimationSpeed;

    /// <summary>Raised with this customer at the moment it eats.</summary>
    public event Action<CharacterMaster>? EventEat;

    public void CallEventPlayAnimation(string aAnimationName, float aSpeed) => EventPlayAnimation?.Invoke(aAnimationName, aSpeed);

    public void CallEventPlayAnimationSequence(string aAnimation1Name, string aAnimation2Name, float aSpeed) =>
        EventPlayAnimationSequence?.Invoke(aAnimation1Name, aAnimation2Name, aSpeed);

    public void CallEventUpdateAnimationSpeed(float aSpeed) => EventUpdateAnimationSpeed?.Invoke(aSpeed);

    public void CallEventEat(CharacterMaster aCharacter) => EventEat?.Invoke(aCharacter);
}
