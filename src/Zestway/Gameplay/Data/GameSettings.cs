using System.Numerics;
using Engine.Tweening;
using Engine;

namespace Zestway.Gameplay.Data;

/// <summary>Timings and thresholds of a level (assets/settings/GameSettings.json); distances in world units, times in seconds.</summary>
[ResourcePath("settings/GameSettings")]
public sealed class GameSettings
{
    /// <summary>Track index override; nothing reads it.</summary>
    [SettingRange(-1, 100000)] public int overrideTrack = -1;

    /// <summary>Delay before the first stacked item receives an upgrade.</summary>
    [SettingRange(0, 10)] public float itemUpgradeDelay = 0.1f;

    /// <summary>Share of bad items in the stack, in percent, at or above which the customers reject the food.</summary>
    [SettingRange(0, 100)] public float badItemsPercentToFail = 1f;

    /// <summary>Speed of the items' flight to the customers' table, units per second.</summary>
    [SettingRange(0.1, 1000)] public float cutSceneItemMoveSpeed = 15f;

    /// <summary>Delay after which a destroy-after-delay component removes its object.</summary>
    [SettingRange(0, 600)] public float objectsDestroyDelay = 5f;

    /// <summary>Distance to the player at which an item on the track starts its idle spin.</summary>
    [SettingRange(0, 1000)] public float itemAnimationStartDistance = 10f;

    /// <summary>Local rotation step of the idle spin, degrees.</summary>
    [SettingRange(-360, 360)] public Vector3 itemRotateValue = new(0f, -20f, 0f);

    /// <summary>Duration of one spin step.</summary>
    [SettingRange(0.01, 60)] public float itemRotateDuration = 1f;

    /// <summary>Easing of one spin step.</summary>
    public Ease itemRotateEase = Ease.InOutSine;
}
