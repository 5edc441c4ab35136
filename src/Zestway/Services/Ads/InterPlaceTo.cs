namespace Norvik.Services.Ads;

/// <summary>Place names of <see cref="InterPlace"/>.</summary>
public static class InterPlaceTo
{
    private static readonly string[] Names = ["inter_level_between", "inter_level_fail", "inter_level_restart"];

    /// <summary>The place's name; empty for a value outside the table.</summary>
    public static string String(InterPlace aPlace) => String((int)aPlace);

    /// <summary>The name of the place with that value; empty for a value outside the table.</summary>
    public static string String(int aPlace) => aPlace >= 0 && aPlace < Names.Length ? Names[aPlace] : string.Empty;
}
