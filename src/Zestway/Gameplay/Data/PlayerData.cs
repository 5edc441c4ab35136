using System.Numerics;
using Engine;

namespace Zestway.Gameplay.Data;

/// <summary>The player's movement and stack spacing (assets/settings/PlayerData.json).</summary>
[ResourcePath("settings/PlayerData")]
public sealed class PlayerData
{
    /// <summary>Forward speed along the track path, units per second; the designer sets it.</summary>
    public float moveSpeed;

    /// <summary>Sideways speed at full stick deflection, units per second; the designer sets it.</summary>
    public float strifeSpeed;

    /// <summary>Upward speed at the start of a jump, units per second.</summary>
    public float jumpForce = 20f;

    /// <summary>Multiplier of the standard gravity (9.81) during a jump.</summary>
    public float gravityScale = 5f;

    /// <summary>Growth of the stack height per collected item.</summary>
    public float itemsInterval = 0.02f;

    /// <summary>Offset from the stack anchor at which value labels appear.</summary>
    public Vector3 flyingLabelOffset = new(0f, 2f, -1f);

    public float originOvertakeSpeed = 50f;

    public float minOvertakeSpeed = 5f;

    public float connectedMassScale = 1.3f;

    public float topItemMass = 5f;

    public float sprintStart = 1000f;

    public float sprintIncrement = 200f;
}
