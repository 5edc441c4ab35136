using System.Numerics;
using Engine;

namespace Zestway.Finish;

/// <summary>
/// The finish cutscene's timings and distances (assets/settings/CutSceneSettings.json): the items' flight onto the
/// table, the serving, the reactions, the money drop and the end of the level. Times in seconds, distances in units.
/// </summary>
[ResourcePath("settings/CutSceneSettings")]
public sealed class CutSceneSettings
{
    /// <summary>With nothing on the skewer the level completes after this delay.</summary>
    [SettingRange(0, 60)] public float emptyStackCompleteDelay = 1f;

    /// <summary>Each item after the first leaves the skewer later by a delay drawn from (minimum, maximum).</summary>
    [SettingRange(0, 5)] public Vector2 itemStartDelayStep = new(0.01f, 0.03f);

    /// <summary>Items land within this distance of the table's centre.</summary>
    [SettingRange(0, 20)] public float itemsLandingRadius = 2f;

    /// <summary>Height of an item's arc onto the table.</summary>
    [SettingRange(0, 100)] public float itemsJumpPower = 10f;

    /// <summary>Edge of the box collider a landed item is given.</summary>
    [SettingRange(0.01, 10)] public float landedItemColliderSize = 0.2f;

    /// <summary>The first customer reaches for food at once, every later one after this delay.</summary>
    [SettingRange(0, 30)] public float serveInterval = 1f;

    /// <summary>A customer's item is put into its hand this long after the serving began.</summary>
    [SettingRange(0, 30)] public float handOverDelay = 1f;

    /// <summary>An item in a hand is gone (eaten) this long after it was handed over.</summary>
    [SettingRange(0, 60)] public float eatenItemHideDelay = 2f;

    /// <summary>Where a held item sits in the hand's space.</summary>
    [SettingRange(-10, 10)] public Vector3 itemInHandPosition = new(0f, 0.25f, 0.05f);

    /// <summary>A held item's share of its size on the table.</summary>
    [SettingRange(0.01, 10)] public float itemInHandScale = 0.8f;

    /// <summary>After a customer ate good food, its money drops after this delay.</summary>
    [SettingRange(0, 30)] public float goodFoodMoneyDelay = 0.8f;

    /// <summary>After a customer ate bad food, its money drops after this delay.</summary>
    [SettingRange(0, 30)] public float badFoodMoneyDelay = 2.5f;

    /// <summary>The win or lose sound plays this long before the last customer's money drops.</summary>
    [SettingRange(0, 10)] public float resultSoundLead = 0.3f;

    public string winSound = "win_sound";

    public string loseSound = "lose_sound";

    /// <summary>The level completes this long after the last customer ate.</summary>
    [SettingRange(0, 60)] public float completeDelay = 3f;

    /// <summary>The pool the money pickups come from.</summary>
    public string moneyPoolName = "money";

    /// <summary>A pickup appears at its customer's position plus this offset.</summary>
    [SettingRange(-20, 20)] public Vector3 moneySpawnOffset = new(0.5f, 2f, 0f);

    /// <summary>Each pickup starts its fall after a delay drawn from 0 to this.</summary>
    [SettingRange(0, 10)] public float moneyDropDelayMax = 0.3f;

    /// <summary>Pickups land within this distance of the money area's centre.</summary>
    [SettingRange(0, 20)] public float moneyDropRadius = 1.3f;

    /// <summary>A pickup nobody collected goes back to its pool this long after it appeared.</summary>
    [SettingRange(0, 60)] public float moneyResetDelay = 4f;
}
