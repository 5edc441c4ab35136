using System.Collections;
using Engine.Physics;
using Engine;
using Zestway.Core;
using Zestway.Gameplay.Data;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Obstacles;

/// <summary>
/// Removes a track object some seconds after the first touch by something on <see cref="destroyMask"/> (the player's
/// clean-up body), so the track behind the runner empties. Later touches do nothing; destroying the component stops the count.
/// </summary>
public sealed class DestroyAfterDelay : Component, ITriggerEnterHandler
{
    /// <summary>The object to remove.</summary>
    public SceneObject? destroyObject;

    /// <summary>Layers whose touch starts the count.</summary>
    public int destroyMask;

    private GameSettings _gameSettings = null!;
    private bool _activated;

    protected override void Awake() => _gameSettings = Settings.GetReference<GameSettings>()!;

    public void OnTriggerEnter(in TriggerContact aContact)
    {
        if (_activated || !GameLayers.InMask(aContact.OtherLayer, destroyMask))
        {
            return;
        }
        _activated = true;
        StartRoutine(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(_gameSettings.objectsDestroyDelay);
        SceneObject.Destroy(destroyObject);
    }
}
