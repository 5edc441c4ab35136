using System.Numerics;
using Engine;

namespace Zestway.Gameplay.Data;

/// <summary>
/// The player's movement and stack spacing (assets/settings/PlayerData.json). The defaults are the shipped values, so a
/// field the file gets wrong keeps one that plays.
/// </summary>
[ResourcePath("settings/PlayerData")]
public sealed class PlayerData
{
    /// <summary>Forward speed along the track path, units per second.</summary>
    [SettingRange(0.5, 100)] public float moveSpeed = 10f;

    /// <summary>Sideways speed at full stick deflection, units per second.</summary>
    [SettingRange(0, 100)] public float strifeSpeed = 8f;

    /// <summary>Upward speed at the start of a jump, units per second.</summary>
    [SettingRange(0, 200)] public float jumpForce = 20f;

    /// <summary>Multiplier of the standard gravity (9.81) during a jump.</summary>
    [SettingRange(0.01, 100)] public float gravityScale = 5f;

    /// <summary>Growth of the stack height per collected item.</summary>
    [SettingRange(0, 10)] public float itemsInterval = 0.02f;

    /// <summary>Offset from the stack anchor at which value labels appear.</summary>
    public Vector3 flyingLabelOffset = new(0f, 2f, -1f);

    [SettingRange(0, 1000)] public float originOvertakeSpeed = 50f;

    [SettingRange(0, 1000)] public float minOvertakeSpeed = 5f;

    [SettingRange(0.01, 100)] public float connectedMassScale = 1.3f;

    [SettingRange(0.01, 1000)] public float topItemMass = 5f;

    [SettingRange(0, 1000000)] public float sprintStart = 1000f;

    [SettingRange(0, 1000000)] public float sprintIncrement = 200f;
}
