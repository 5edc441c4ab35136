using System.Numerics;
using System.Text.Json.Serialization;
using Engine;

namespace Zestway.Content.Finish;

/// <summary>One customer at the finish table: where around the table it stands and how it looks.</summary>
public sealed class CustomerLook
{
    /// <summary>The hair styles a customer can have.</summary>
    public static readonly string[] HairStyles = ["Short", "Bun", "Cap", "Curly", "Bald"];

    public string name = "Customer";

    /// <summary>Place around the table in degrees, 0 on the far side, negative to the left as the runner looks.</summary>
    [SettingRange(-180, 180)] public float angle;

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
public sealed class FinishAreaTuning : ISettingsValidation
{
    [SettingRange(-100, 100)] public float[] tableCentre = [0f, 0f, 5.5f];
    [SettingRange(0.1, 20)] public float tableRadius = 2.4f;
    [SettingRange(0, 10)] public float tableHeight = 0.85f;

    /// <summary>Distance of the customers from the table's centre.</summary>
    [SettingRange(0.1, 50)] public float customerRing = 3f;

    /// <summary>Size of the customers against the runner.</summary>
    [SettingRange(0.05, 10)] public float customerScale = 1.2f;

    [SettingRange(-100, 100)] public float[] moneyArea = [0f, 0f, 0.6f];
    [SettingRange(0.05, 50)] public float moneyAreaRadius = 1.1f;

    /// <summary>What the finish view looks at; it keeps its own offset from there.</summary>
    [SettingRange(-100, 100)] public float[] viewPoint = [0f, 1f, 3.5f];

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

    /// <summary>Points have three numbers; customers need at least one, with palette colours and a known hair style.</summary>
    public void Validate(SettingsCheck aCheck)
    {
        var shipped = new FinishAreaTuning();
        tableCentre = Point(tableCentre, shipped.tableCentre, nameof(tableCentre), aCheck);
        moneyArea = Point(moneyArea, shipped.moneyArea, nameof(moneyArea), aCheck);
        viewPoint = Point(viewPoint, shipped.viewPoint, nameof(viewPoint), aCheck);
        if (customers.Length == 0)
        {
            aCheck.Report(nameof(customers), "the finish needs at least one customer; the shipped customers are used.");
            customers = shipped.customers;
        }
        var look = new CustomerLook();
        for (var i = 0; i < customers.Length; i++)
        {
            var customer = customers[i];
            customer.shirt = Colour(customer.shirt, look.shirt, $"customers[{i}].shirt", aCheck);
            customer.skin = Colour(customer.skin, look.skin, $"customers[{i}].skin", aCheck);
            customer.hair = Colour(customer.hair, look.hair, $"customers[{i}].hair", aCheck);
            if (Array.IndexOf(CustomerLook.HairStyles, customer.hairStyle) < 0)
            {
                aCheck.Report($"customers[{i}].hairStyle", $"'{customer.hairStyle}' is not one of {string.Join(", ", CustomerLook.HairStyles)}; it takes '{look.hairStyle}'.");
                customer.hairStyle = look.hairStyle;
            }
        }
    }

    private static float[] Point(float[] aValue, float[] aShipped, string aField, SettingsCheck aCheck)
    {
        if (aValue.Length == 3)
        {
            return aValue;
        }
        aCheck.Report(aField, $"a point needs three numbers [x, y, z], not {aValue.Length}; it keeps its shipped value.");
        return aShipped;
    }

    private static string Colour(string aName, string aShipped, string aField, SettingsCheck aCheck)
    {
        if (Palette.HasEntry(aName))
        {
            return aName;
        }
        aCheck.Report(aField, $"'{aName}' names no colour of the palette (settings/Palette); it takes '{aShipped}'.");
        return aShipped;
    }

    private static Vector3 ToVector(float[] aValues) => aValues.Length == 3 ? new Vector3(aValues[0], aValues[1], aValues[2]) : Vector3.Zero;
}
