/*
 * Assembles a finish-line customer out of coloured primitives and wires it for animation. Build
 * creates a root and model, then hangs body, head and arms in a hierarchy whose joints are empty
 * objects with meshes beneath them, so turning a joint carries all that hangs from it. Hair,
 * Faces, Barf and Arm each fill in one region through Part, with Eyes and Pair mirroring features
 * across the head. The faces, effect and hand those helpers yield are then stored on the
 * components, so the body has to be built before the wiring at the end. No state is kept between
 * calls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine;
using Zestway.Content;
using Zestway.Finish.Customers;

namespace Zestway.Content.Finish;

/// <summary>
/// Builds one customer: a chunky, big-headed figure facing +Z with its hub and clip player on the root, and on its
/// model the mixer, the clip event receivers, five faces (neutral, retching, happy, angry, chewing) and the retching
/// effect at its mouth. The parts the clips move are named as <see cref="CustomerClips"/> expects.
/// </summary>
public static class CustomerBuilder
{
    /// <summary>
    /// Position and yaw go on the root alone, leaving the model under it at its default local pose.
    /// The returned master sits on the root and holds the right hand, so a caller reaches the hand
    /// without searching the hierarchy.
    /// </summary>
    public static CharacterMaster Build(CustomerLook aLook, Transform aParent, Vector3 aPosition, float aYaw, Palette aPalette)
    {
        // The helper is spelled with its namespace because inside this class the bare name Build
        // means this method.
        var root = Engine.Content.Build.Object("Customer " + aLook.name, aParent, aPosition, new Vector3(0f, aYaw, 0f));
        var model = Engine.Content.Build.Object("Model", root.Transform);
        var skin = aPalette.Named(aLook.skin);
        var shirt = aPalette.Named(aLook.shirt);
        var pants = aPalette.Named("customer_pants");

        // The legs hang from the model, not from the body, so moving or leaning the body leaves
        // the feet where they are.
        Part("LegLeft", PrimitiveType.Capsule, pants, new Vector3(-0.14f, 0.36f, 0f), model.Transform, new Vector3(0.22f, 0.72f, 0.22f));
        Part("LegRight", PrimitiveType.Capsule, pants, new Vector3(0.14f, 0.36f, 0f), model.Transform, new Vector3(0.22f, 0.72f, 0.22f));

        var body = Engine.Content.Build.Object("Body", model.Transform, new Vector3(0f, CustomerClips.HipHeight, 0f));
        Part("Torso", PrimitiveType.Capsule, shirt, new Vector3(0f, 0.36f, 0f), body.Transform, new Vector3(0.66f, 0.78f, 0.52f));
        // A cylinder is two units tall at scale 1, so a Y scale of 0.08 gives a belt 0.16 tall,
        // from 0.03 below the hip joint to 0.13 above it.
        Part("Belt", PrimitiveType.Cylinder, pants, new Vector3(0f, 0.05f, 0f), body.Transform, new Vector3(0.6f, 0.08f, 0.48f));

        var head = Engine.Content.Build.Object("Head", body.Transform, new Vector3(0f, 0.74f, 0f));
        Part("Face", PrimitiveType.Sphere, skin, new Vector3(0f, 0.27f, 0f), head.Transform, new Vector3(0.64f, 0.62f, 0.6f));
        Part("EarLeft", PrimitiveType.Sphere, skin, new Vector3(-0.31f, 0.25f, 0f), head.Transform, new Vector3(0.1f, 0.14f, 0.08f));
        Part("EarRight", PrimitiveType.Sphere, skin, new Vector3(0.31f, 0.25f, 0f), head.Transform, new Vector3(0.1f, 0.14f, 0.08f));
        Hair(aLook, head.Transform, aPalette);
        var faces = Faces(head.Transform, skin, aPalette);
        var barf = Barf(head.Transform, aPalette);

        // Only the right hand is kept, to become the master's hand; the left arm's is discarded.
        Arm("ArmRight", body.Transform, 0.39f, shirt, skin, out var hand);
        Arm("ArmLeft", body.Transform, -0.39f, shirt, skin, out _);

        var mixer = model.AddComponent<AnimationMixer>();
        model.AddComponent<CharacterAnimationEvents>();
        var emotions = model.AddComponent<CharacterEmotionsEvents>();
        emotions.emotions = faces;
        emotions.barfEffect = barf;
        var shadow = model.AddComponent<BlobShadow>();
        shadow.Radius = 0.55f;

        var master = root.AddComponent<CharacterMaster>();
        master.hand = hand;
        var animation = root.AddComponent<CharacterAnimation>();
        var clips = CustomerClips.CreateAll();
        animation.clips = new ClipEntry[clips.Length];
        // The mixer and the animation component receive the same clip objects in the same order,
        // and the entry's name is read from the clip itself, so the two lists cannot drift apart.
        for (var i = 0; i < clips.Length; i++)
        {
            mixer.AddClip(clips[i]);
            animation.clips[i] = new ClipEntry { clipName = clips[i].Name, animationClip = clips[i] };
        }
        return master;
    }

    /// <summary>An arm hanging from its shoulder, with the hand at its end; the hand's up axis points forward, where held food sits.</summary>
    private static void Arm(string aName, Transform aBody, float aX, Color aShirt, Color aSkin, out Transform aHand)
    {
        var arm = Engine.Content.Build.Object(aName, aBody, new Vector3(aX, 0.6f, 0f));
        Part("Sleeve", PrimitiveType.Capsule, aShirt, new Vector3(0f, -0.24f, 0f), arm.Transform, new Vector3(0.18f, 0.52f, 0.18f));
        // The 90 degree turn about X takes local up (0, 1, 0) to (0, 0, 1), the figure's forward
        // while the arm hangs straight.
        var hand = Engine.Content.Build.Object("Hand", arm.Transform, new Vector3(0f, -0.52f, 0f), new Vector3(90f, 0f, 0f));
        Part("Palm", PrimitiveType.Sphere, aSkin, Vector3.Zero, hand.Transform, new Vector3(0.19f, 0.19f, 0.19f));
        aHand = hand.Transform;
    }

    private static void Hair(CustomerLook aLook, Transform aHead, Palette aPalette)
    {
        // The colour is looked up before the style is examined, so even a bald look has its hair
        // name passed to the palette.
        var hair = aPalette.Named(aLook.hair);
        switch (aLook.hairStyle)
        {
            case "Bald":
                return;
            case "Cap":
                Part("Hair", PrimitiveType.Sphere, hair, new Vector3(0f, 0.34f, -0.1f), aHead, new Vector3(0.62f, 0.4f, 0.5f));
                Part("Cap", PrimitiveType.Sphere, aPalette.Named("customer_cap"), new Vector3(0f, 0.44f, -0.02f), aHead, new Vector3(0.67f, 0.4f, 0.64f));
                // The brim is centred at the cap's front, so about half its 0.3 depth juts out;
                // the -8 degree tilt lifts its front edge.
                Part("Brim", PrimitiveType.Box, aPalette.Named("customer_cap"), new Vector3(0f, 0.47f, 0.3f), aHead, new Vector3(0.46f, 0.04f, 0.3f), new Vector3(-8f, 0f, 0f));
                return;
            case "Curly":
                for (var i = 0; i < 7; i++)
                {
                    // Seven curls fan out from -1.26 to 1.26 radians. The middle one (i = 3, a =
                    // 0) lands at x 0, y 0.54, z -0.1; the last (a = 1.26) at about x 0.25, y
                    // 0.51, z -0.06, so the row arches over the head and bends forward at its
                    // ends.
                    var a = (i - 3) * 0.42f;
                    Part("Curl", PrimitiveType.Sphere, hair, new Vector3(MathF.Sin(a) * 0.26f, 0.5f + MathF.Cos(a) * 0.04f, -0.04f - MathF.Cos(a) * 0.06f), aHead,
                        new Vector3(0.24f, 0.24f, 0.24f));
                }
                Part("Hair", PrimitiveType.Sphere, hair, new Vector3(0f, 0.4f, -0.08f), aHead, new Vector3(0.64f, 0.38f, 0.56f));
                return;
            // A null or unrecognised style also lands here and gets the plain hair; the match is
            // case-sensitive. "Bun" is that same hair with a knot added behind the crown.
            default:
                Part("Hair", PrimitiveType.Sphere, hair, new Vector3(0f, 0.42f, -0.06f), aHead, new Vector3(0.67f, 0.38f, 0.62f));
                if (aLook.hairStyle == "Bun")
                {
                    Part("Bun", PrimitiveType.Sphere, hair, new Vector3(0f, 0.62f, -0.14f), aHead, new Vector3(0.26f, 0.26f, 0.26f));
                }
                return;
        }
    }

    /// <summary>The five faces on the front of the head, in the order of the expression numbers.</summary>
    private static SceneObject[] Faces(Transform aHead, Color aSkin, Palette aPalette)
    {
        var eye = aPalette.Named("customer_eye");
        var mouth = aPalette.Named("customer_mouth");
        var cheek = aPalette.Named("customer_cheek");
        // The index is the expression number, so reordering these entries changes which face a
        // number shows. The faces are all left active here.
        var faces = new SceneObject[5];

        var neutral = Face("Neutral", aHead);
        Eyes(neutral, eye, new Vector3(0.08f, 0.1f, 0.05f), 0f);
        Part("Mouth", PrimitiveType.Box, mouth, new Vector3(0f, 0.14f, 0.28f), neutral, new Vector3(0.13f, 0.035f, 0.03f));
        Pair("Cheek", cheek, new Vector3(0.19f, 0.19f, 0.24f), new Vector3(0.08f, 0.05f, 0.03f), neutral);
        faces[0] = neutral.SceneObject;

        var retching = Face("Retching", aHead);
        Eyes(retching, eye, new Vector3(0.11f, 0.025f, 0.03f), 18f);
        Part("Mouth", PrimitiveType.Sphere, mouth, new Vector3(0f, 0.13f, 0.27f), retching, new Vector3(0.14f, 0.16f, 0.06f));
        Pair("Sick", aPalette.Named("customer_sick"), new Vector3(0.16f, 0.21f, 0.24f), new Vector3(0.14f, 0.1f, 0.04f), retching);
        Part("SickBrow", PrimitiveType.Sphere, aPalette.Named("customer_sick"), new Vector3(0f, 0.45f, 0.23f), retching, new Vector3(0.26f, 0.07f, 0.04f));
        faces[1] = retching.SceneObject;

        var happy = Face("Happy", aHead);
        Eyes(happy, eye, new Vector3(0.1f, 0.04f, 0.04f), -12f);
        Part("Mouth", PrimitiveType.Sphere, mouth, new Vector3(0f, 0.14f, 0.27f), happy, new Vector3(0.22f, 0.13f, 0.06f));
        // The mouth's front reaches z 0.30 and the tongue's 0.31, so the tongue shows through by a
        // hundredth.
        Part("Tongue", PrimitiveType.Sphere, aPalette.Named("customer_tongue"), new Vector3(0f, 0.11f, 0.29f), happy, new Vector3(0.11f, 0.05f, 0.04f));
        Pair("Cheek", cheek, new Vector3(0.19f, 0.2f, 0.24f), new Vector3(0.1f, 0.07f, 0.03f), happy);
        faces[2] = happy.SceneObject;

        var angry = Face("Angry", aHead);
        Eyes(angry, eye, new Vector3(0.07f, 0.07f, 0.05f), 0f);
        var brow = aPalette.Named("customer_brow");
        // Opposite turns lower the inner ends of both brows towards the nose, which makes the
        // frown.
        Part("BrowLeft", PrimitiveType.Box, brow, new Vector3(-0.11f, 0.4f, 0.26f), angry, new Vector3(0.14f, 0.04f, 0.03f), new Vector3(0f, 0f, -24f));
        Part("BrowRight", PrimitiveType.Box, brow, new Vector3(0.11f, 0.4f, 0.26f), angry, new Vector3(0.14f, 0.04f, 0.03f), new Vector3(0f, 0f, 24f));
        Part("Mouth", PrimitiveType.Sphere, mouth, new Vector3(0f, 0.13f, 0.27f), angry, new Vector3(0.15f, 0.05f, 0.04f));
        Pair("Red", aPalette.Named("customer_angry"), new Vector3(0.19f, 0.19f, 0.24f), new Vector3(0.1f, 0.07f, 0.03f), angry);
        faces[3] = angry.SceneObject;

        var chewing = Face("Chewing", aHead);
        Eyes(chewing, eye, new Vector3(0.08f, 0.08f, 0.05f), 0f);
        // The puffs take the skin colour so that they read as the head itself bulging.
        Pair("Puff", aSkin, new Vector3(0.18f, 0.16f, 0.18f), new Vector3(0.18f, 0.16f, 0.14f), chewing);
        Part("Mouth", PrimitiveType.Box, mouth, new Vector3(0f, 0.13f, 0.285f), chewing, new Vector3(0.07f, 0.03f, 0.03f));
        faces[4] = chewing.SceneObject;
        return faces;
    }

    /// <summary>
    /// An empty holder at the head's origin: its parts are placed in head coordinates, and
    /// switching the holder switches the whole expression.
    /// </summary>
    private static Transform Face(string aName, Transform aHead) => Engine.Content.Build.Object(aName, aHead).Transform;

    /// <summary>
    /// A positive tilt raises the outer ends of both eyes and a negative one lowers them, as in the
    /// happy face. The head's surface lies at about z 0.279 here and the eyes are centred at 0.27,
    /// so a depth below about 0.02 would sink them into the skin.
    /// </summary>
    private static void Eyes(Transform aFace, Color aColor, Vector3 aSize, float aTilt)
    {
        Part("EyeLeft", PrimitiveType.Sphere, aColor, new Vector3(-0.11f, 0.31f, 0.27f), aFace, aSize, new Vector3(0f, 0f, -aTilt));
        Part("EyeRight", PrimitiveType.Sphere, aColor, new Vector3(0.11f, 0.31f, 0.27f), aFace, aSize, new Vector3(0f, 0f, aTilt));
    }

    /// <summary>
    /// Takes the position on the +X side and negates X for the other; both share one size and get
    /// no rotation.
    /// </summary>
    private static void Pair(string aName, Color aColor, Vector3 aRightPosition, Vector3 aSize, Transform aParent)
    {
        Part(aName + "Left", PrimitiveType.Sphere, aColor, new Vector3(-aRightPosition.X, aRightPosition.Y, aRightPosition.Z), aParent, aSize);
        Part(aName + "Right", PrimitiveType.Sphere, aColor, aRightPosition, aParent, aSize);
    }

    /// <summary>Green sick pouring forward and down from the mouth, switched on with the retching face.</summary>
    private static ParticleEffect Barf(Transform aHead, Palette aPalette)
    {
        // Parented to the head rather than to the retching face, so toggling that face alone does
        // not toggle the effect. Turning 105 degrees about X points local up 15 degrees below
        // forward.
        var effect = Engine.Content.Build.Object<ParticleEffect>("Barf", aHead, new Vector3(0f, 0.12f, 0.3f), new Vector3(105f, 0f, 0f));
        effect.Looping = false;
        effect.Duration = 1.1f;
        effect.EmissionRate = 70f;
        effect.Burst = 10;
        // One run emits about 70 * 1.1 + 10 = 87 particles, which stays under this cap; raise it
        // along with the rate, duration or burst.
        effect.MaxParticles = 128;
        effect.StartLifetime = 0.7f;
        effect.StartSpeed = 2.6f;
        effect.SpeedVariation = 0.35f;
        effect.StartSize = 0.13f;
        effect.EndSize = 0.05f;
        effect.StartColor = aPalette.Named("customer_barf");
        effect.EndColor = aPalette.Named("customer_barf_end");
        effect.Gravity = 7f;
        effect.SpreadAngle = 18f;
        effect.Shape = ParticleShape.Sphere;
        // Starts inactive so that nothing pours until the effect is switched on.
        effect.SceneObject.SetActive(false);
        return effect;
    }

    private static void Part(string aName, PrimitiveType aPrimitive, Color aColor, Vector3 aPosition, Transform aParent, Vector3 aScale, Vector3? aEuler = null) =>
        Engine.Content.Build.Mesh(aName, aPrimitive, aColor, aPosition, aParent, aScale, aEuler);
}
