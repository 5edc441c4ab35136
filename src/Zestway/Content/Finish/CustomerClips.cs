using System.Numerics;
using Engine.Animation;
using Engine;
using Zestway.Finish.Customers;

namespace Zestway.Content.Finish;

/// <summary>
/// The customers' six clips, keyframed on the parts a customer model names: "Body" (hips up), "Body/Head",
/// "Body/ArmRight" (the eating arm, its hand holds the food) and "Body/ArmLeft". Events change the face
/// (<see cref="CharacterEmotionsEvents"/>) and mark the eat moment (<see cref="CharacterAnimationEvents"/>).
/// </summary>
public static class CustomerClips
{
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string ArmRight = "Body/ArmRight";
    public const string ArmLeft = "Body/ArmLeft";

    /// <summary>Face numbers beyond neutral (0) and retching (1).</summary>
    public const int Happy = 2;
    public const int Angry = 3;
    public const int Chewing = 4;

    /// <summary>Height of the body's pivot above the feet.</summary>
    public const float HipHeight = 0.72f;

    /// <summary>Seconds into "eat" of the bite that counts as eating.</summary>
    public const float EatMoment = 1.5f;

    /// <summary>The six clips, by the names the cutscene plays.</summary>
    public static AnimationClip[] CreateAll() => [Idle(), PickFood(), Eat(), Cheer(), Barf(), AngryClip()];

    private static AnimationClip Idle() =>
        new AnimationClip("idle", 2.4f, true)
            .SetPositionKeys(Body, P(0f, 0f), P(1.2f, 0.025f), P(2.4f, 0f))
            .SetRotationKeys(Body, R(0f, 0, 0, 0), R(1.2f, 0, 0, 2), R(2.4f, 0, 0, 0))
            .SetRotationKeys(Head, R(0f, 0, 0, -4), R(1.2f, 3, 0, 4), R(2.4f, 0, 0, -4))
            .SetRotationKeys(ArmRight, R(0f, 0, 0, 8), R(1.2f, -6, 0, 11), R(2.4f, 0, 0, 8))
            .SetRotationKeys(ArmLeft, R(0f, 0, 0, -8), R(1.2f, -6, 0, -11), R(2.4f, 0, 0, -8))
            .AddEvent(0f, CharacterEmotionsEvents.ChangeEmotionEventName, aFloatParameter: CharacterEmotionsEvents.Neutral);

    /// <summary>A lean over the table and a reach, back to holding the food up in front.</summary>
    private static AnimationClip PickFood() =>
        new AnimationClip("pick_food", 1f)
            .SetPositionKeys(Body, P(0f, 0f), P(0.45f, -0.04f), P(1f, 0f))
            .SetRotationKeys(Body, R(0f, 0, 0, 0), R(0.45f, 16, 0, 0), R(1f, 4, 0, 0))
            .SetRotationKeys(Head, R(0f, 0, 0, 0), R(0.4f, 20, 0, 0), R(1f, 6, 0, 0))
            .SetRotationKeys(ArmRight, R(0f, 0, 0, 8), R(0.45f, -80, 0, -4), R(1f, -55, 0, -12))
            .SetRotationKeys(ArmLeft, R(0f, 0, 0, -8), R(0.45f, -22, 0, -12), R(1f, -10, 0, -10))
            .AddEvent(0f, CharacterEmotionsEvents.ChangeEmotionEventName, aFloatParameter: CharacterEmotionsEvents.Neutral);

    /// <summary>Food to the mouth, three munches, the bite that counts, and the arm coming down.</summary>
    private static AnimationClip Eat() =>
        new AnimationClip("eat", 1.8f)
            .SetPositionKeys(Body, P(0f, 0f), P(1.8f, 0f))
            .SetRotationKeys(Body, R(0f, 4, 0, 0), R(1.8f, 0, 0, 0))
            .SetRotationKeys(Head, R(0f, 6, 0, 0), R(0.4f, -6, 0, 0), R(0.6f, 3, 0, 0), R(0.8f, -6, 0, 0), R(1f, 3, 0, 0),
                R(1.2f, -6, 0, 0), R(1.5f, -12, 0, 0), R(1.8f, 0, 0, 0))
            .SetRotationKeys(ArmRight, R(0f, -55, 0, -12), R(0.4f, -118, 0, -30), R(0.6f, -106, 0, -27), R(0.8f, -118, 0, -30),
                R(1f, -106, 0, -27), R(1.2f, -118, 0, -30), R(1.5f, -112, 0, -28), R(1.8f, -60, 0, -10))
            .SetRotationKeys(ArmLeft, R(0f, -10, 0, -10), R(1.8f, 0, 0, -8))
            .AddEvent(0.35f, CharacterEmotionsEvents.ChangeEmotionEventName, aFloatParameter: Chewing)
            .AddEvent(EatMoment, CharacterAnimationEvents.EatEventName);

    /// <summary>Hops with both arms up, waving.</summary>
    private static AnimationClip Cheer() =>
        new AnimationClip("cheer", 0.9f, true)
            .SetPositionKeys(Body, P(0f, 0f), P(0.45f, 0.22f), P(0.9f, 0f))
            .SetRotationKeys(Body, R(0f, -4, -6, 0), R(0.45f, -6, 6, 0), R(0.9f, -4, -6, 0))
            .SetRotationKeys(Head, R(0f, -10, 0, -6), R(0.45f, -14, 0, 6), R(0.9f, -10, 0, -6))
            .SetRotationKeys(ArmRight, R(0f, 0, 0, 145), R(0.45f, -10, 0, 165), R(0.9f, 0, 0, 145))
            .SetRotationKeys(ArmLeft, R(0f, 0, 0, -145), R(0.45f, -10, 0, -165), R(0.9f, 0, 0, -145))
            .AddEvent(0f, CharacterEmotionsEvents.ChangeEmotionEventName, aFloatParameter: Happy);

    /// <summary>Doubles over, heaving, hands on the belly, and straightens a little.</summary>
    private static AnimationClip Barf() =>
        new AnimationClip("barf", 1.4f)
            .SetPositionKeys(Body, P(0f, 0f), P(0.3f, -0.07f), P(0.7f, -0.04f), P(1f, -0.07f), P(1.4f, 0f))
            .SetRotationKeys(Body, R(0f, 0, 0, 0), R(0.3f, 30, 0, 0), R(0.5f, 22, 0, 0), R(0.7f, 32, 0, 0), R(1f, 24, 0, 0), R(1.4f, 10, 0, 0))
            .SetRotationKeys(Head, R(0f, 0, 0, 0), R(0.3f, 22, 0, 0), R(0.7f, 28, 0, 0), R(1.4f, 8, 0, 0))
            .SetRotationKeys(ArmRight, R(0f, -60, 0, -10), R(0.3f, -42, 0, -38), R(1.4f, -35, 0, -30))
            .SetRotationKeys(ArmLeft, R(0f, -10, 0, -10), R(0.3f, -42, 0, 38), R(1.4f, -35, 0, 30))
            .AddEvent(0.15f, CharacterEmotionsEvents.ChangeEmotionEventName, aFloatParameter: CharacterEmotionsEvents.Retching);

    /// <summary>Shakes both fists in turn and the head from side to side.</summary>
    private static AnimationClip AngryClip() =>
        new AnimationClip("angry", 0.6f, true)
            .SetPositionKeys(Body, P(0f, 0f), P(0.3f, -0.03f), P(0.6f, 0f))
            .SetRotationKeys(Body, R(0f, 0, -6, 0), R(0.3f, 0, 6, 0), R(0.6f, 0, -6, 0))
            .SetRotationKeys(Head, R(0f, -6, 10, 0), R(0.3f, -6, -10, 0), R(0.6f, -6, 10, 0))
            .SetRotationKeys(ArmRight, R(0f, -110, 0, -14), R(0.15f, -135, 0, -14), R(0.3f, -110, 0, -14), R(0.45f, -135, 0, -14), R(0.6f, -110, 0, -14))
            .SetRotationKeys(ArmLeft, R(0f, -135, 0, 14), R(0.15f, -110, 0, 14), R(0.3f, -135, 0, 14), R(0.45f, -110, 0, 14), R(0.6f, -135, 0, 14))
            .AddEvent(0f, CharacterEmotionsEvents.ChangeEmotionEventName, aFloatParameter: Angry);

    /// <summary>The body's pivot raised by <paramref name="aLift"/> from its rest height.</summary>
    private static VectorKey P(float aTime, float aLift) => new(aTime, new Vector3(0f, HipHeight + aLift, 0f));

    private static RotationKey R(float aTime, float aX, float aY, float aZ) => new(aTime, Rotations.Euler(aX, aY, aZ));
}
