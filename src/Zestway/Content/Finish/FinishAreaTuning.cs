using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace Zestway.Content;

/// <summary>One customer at the finish table: where around the table it stands and how it looks.</summary>
public sealed class CustomerLook
{
    public string name = "Customer";

    /// <summary>Place around the table in degrees, 0 on the far side, negative to the left as the runner looks.</summary>
    public float angle;

    public string shirt = "customer_shirt_red";
    public string skin = "customer_skin_light";
    public string hair = "customer_hair_brown";

    /// <summary>"Short", "Bun", "Cap", "Curly" or "Bald".</summary>
    public string hairStyle = "Short";
}

/// <summary>
/// The layout of the finish area (assets/finish/area.json), in the space of the finish block's anchor, which is the
/// end of the runner's path with +Z pointing on: the table the food lands on, the customers around its far side,
/// the money area where the runner stands and the point the finish view looks at.
/// </summary>
[ResourcePath("finish/area")]
public sealed class FinishAreaTuning
{
    public float[] tableCentre = [0f, 0f, 5.5f];
    public float tableRadius = 2.4f;
    public float tableHeight = 0.85f;

    /// <summary>Distance of the customers from the table's centre.</summary>
    public float customerRing = 3f;

    /// <summary>Size of the customers against the runner.</summary>
    public float customerScale = 1.2f;

    public float[] moneyArea = [0f, 0f, 0.6f];
    public float moneyAreaRadius = 1.1f;

    /// <summary>What the finish view looks at; it keeps its own offset from there.</summary>
    public float[] viewPoint = [0f, 1f, 3.5f];

    /// <summary>Three to five customers, in serving order.</summary>
    public CustomerLook[] customers =
    [
        new() { name = "Mia", angle = -50f, shirt = "customer_shirt_red", skin = "customer_skin_light", hair = "customer_hair_brown", hairStyle = "Bun" },
        new() { name = "Leo", angle = -18f, shirt = "customer_shirt_teal", skin = "customer_skin_dark", hair = "customer_hair_black", hairStyle = "Cap" },
        new() { name = "Zoe", angle = 18f, shirt = "customer_shirt_purple", skin = "customer_skin_tan", hair = "customer_hair_blond", hairStyle = "Short" },
        new() { name = "Max", angle = 50f, shirt = "customer_shirt_yellow", skin = "customer_skin_light", hair = "customer_hair_brown", hairStyle = "Curly" },
    ];

    [JsonIgnore] public Vector3 TableCentre => ToVector(tableCentre);

    [JsonIgnore] public Vector3 MoneyArea => ToVector(moneyArea);

    [JsonIgnore] public Vector3 ViewPoint => ToVector(viewPoint);

    private static Vector3 ToVector(float[] aValues) => aValues.Length == 3 ? new Vector3(aValues[0], aValues[1], aValues[2]) : Vector3.Zero;
}
