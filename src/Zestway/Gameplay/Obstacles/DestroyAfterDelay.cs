using Engine.Physics;
using Engine;
using Zestway.Core;
using Zestway.Gameplay.Data;
using Zestway.Gameplay;

namespace Zestway.Gameplay.Obstacles;

/// <summary>
/// Removes a track object some seconds after the first touch by something on <see cref="destroyMask"/> (the player's
/// clean-up body), so the track behind the runner empties. Later touches do nothing; <see cref="Cancel"/>, or
/// disabling or destroying the component, stops the count for good.
/// </summary>
public sealed class DestroyAfterDelay : Component, ITriggerEnterHandler
{
    /// <summary>The object to remove.</summary>
    public SceneObject? destroyObject;

    /// <summary>Layers whose touch starts the count.</summary>
    public int destroyMask;

    private GameSettings _gameSettings = null!;
    private bool _activated;

    /// <summary>True while a touch would still start the count: not touched yet and not called off.</summary>
    public bool Armed => !_activated;

    protected override void Awake() => _gameSettings = Settings.GetReference<GameSettings>()!;

    public void OnTriggerEnter(in TriggerContact aContact)
    {
        if (_activated || !GameLayers.InMask(aContact.OtherLayer, destroyMask))
        {
            return;
        }
        _activated = true;
        // The loop's own timed destroy: no routine to make for each object the runner passes.
        SceneObject.Destroy(destroyObject, _gameSettings.objectsDestroyDelay);
    }

    /// <summary>Stops the count if it runs, and keeps later touches from starting one.</summary>
    public void Cancel()
    {
        if (_activated)
        {
            SceneObject.CancelDestroy(destroyObject);
        }
        _activated = true;
    }

    // As a routine would, a count under way ends with the component; an object not touched yet still can be.
    protected override void OnDisable()
    {
        if (_activated)
        {
            SceneObject.CancelDestroy(destroyObject);
        }
    }
}
