using Engine.Animation;
using Engine;

namespace Zestway.Finish.Customers;

/// <summary>
/// On a customer's model, beside its mixer: shows one facial expression at a time (index 0 the neutral face, 1 the
/// retching face) when a clip event named <see cref="ChangeEmotionEventName"/> asks for it by its number, and starts
/// the retching effect with the retching face. Nothing switches the effect off again.
/// </summary>
public sealed class CharacterEmotionsEvents : Component, IAnimationEventReceiver
{
    /// <summary>The name of the clip event that changes the face; its number parameter is the expression's index.</summary>
    public const string ChangeEmotionEventName = "ChangeEmotion";

    public const int Neutral = 0;
    public const int Retching = 1;

    /// <summary>The retching effect, started with the retching face.</summary>
    public ParticleEffect? barfEffect;

    /// <summary>One object per expression.</summary>
    public SceneObject[] emotions = [];

    protected override void Awake() => ChangeEmotion(Neutral);

    /// <summary>Shows expression <paramref name="aIndex"/> alone (an index outside the list hides them all).</summary>
    public void ChangeEmotion(int aIndex)
    {
        for (var i = 0; i < emotions.Length; i++)
        {
            emotions[i]?.SetActive(i == aIndex);
        }
        if (aIndex == Retching && barfEffect != null)
        {
            barfEffect.SceneObject.SetActive(true);
            barfEffect.Play();
        }
    }

    public void OnAnimationEvent(AnimationEvent aEvent)
    {
        if (aEvent.Name == ChangeEmotionEventName)
        {
            ChangeEmotion((int)MathF.Round(aEvent.FloatParameter));
        }
    }
}
