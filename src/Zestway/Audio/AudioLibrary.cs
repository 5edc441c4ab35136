using System.Text.Json.Serialization;
using Engine;

namespace Norvik.Audio;

/// <summary>
/// A designer's list of sound and music clips, each by name with the address it loads from and its lifetime. Clips
/// load on demand; a loaded clip waits in <see cref="audioPool"/> and is handed out at once until its lifetime rule
/// releases it. Requests for a clip whose load is in flight wait for that load instead of starting another.
/// Main thread only.
/// </summary>
public sealed class AudioLibrary
{
    public List<AudioClipItem> sounds = new();

    public List<AudioClipItem> music = new();

    /// <summary>The items whose clip is loaded.</summary>
    [JsonIgnore]
    public readonly List<AudioClipItem> audioPool = new();

    public bool ContainSoundName(string aSoundName) => FindByName(sounds, aSoundName) != null;

    public bool ContainSoundReference(AssetAddress aClipReference) => FindByReference(sounds, aClipReference) != null;

    public bool ContainMusic(string aMusicName) => FindByName(music, aMusicName) != null;

    /// <summary>Hands the sound's clip to <paramref name="aCallback"/>: at once when pooled or unknown (null), else when its load completes.</summary>
    public void GetSoundClip(string aSoundName, Action<AudioClip?> aCallback)
    {
        var pooled = FindByName(audioPool, aSoundName);
        Fetch(pooled ?? FindByName(sounds, aSoundName), pooled != null, aCallback);
    }

    /// <summary>The sound's clip when it is pooled, which <see cref="GetSoundClip(string, Action{AudioClip?})"/> would hand out at once.</summary>
    public bool TryGetPooledSound(string aSoundName, out AudioClip? aClip)
    {
        var pooled = FindByName(audioPool, aSoundName);
        aClip = pooled?.audioClip;
        return pooled != null;
    }

    /// <summary>As <see cref="TryGetPooledSound(string, out AudioClip?)"/>, finding the item by its reference's asset GUID.</summary>
    public bool TryGetPooledSound(AssetAddress aClipReference, out AudioClip? aClip)
    {
        var pooled = FindByReference(audioPool, aClipReference);
        aClip = pooled?.audioClip;
        return pooled != null;
    }

    /// <summary>As <see cref="GetSoundClip(string, Action{AudioClip?})"/>, finding the item by its reference's asset GUID.</summary>
    public void GetSoundClip(AssetAddress aClipReference, Action<AudioClip?> aCallback)
    {
        var pooled = FindByReference(audioPool, aClipReference);
        Fetch(pooled ?? FindByReference(sounds, aClipReference), pooled != null, aCallback);
    }

    /// <summary>The music's clip when it is pooled, which <see cref="GetMusicClip"/> would hand out at once.</summary>
    public bool TryGetPooledMusic(string aMusicName, out AudioClip? aClip)
    {
        var pooled = FindByName(audioPool, aMusicName);
        aClip = pooled?.audioClip;
        return pooled != null;
    }

    /// <summary>As <see cref="GetSoundClip(string, Action{AudioClip?})"/>, for a music.</summary>
    public void GetMusicClip(string aMusicName, Action<AudioClip?> aCallback)
    {
        var pooled = FindByName(audioPool, aMusicName);
        Fetch(pooled ?? FindByName(music, aMusicName), pooled != null, aCallback);
    }

    /// <summary>
    /// Starts loading every sound of <paramref name="aLifeTime"/> that is neither pooled nor loading, so its first
    /// play starts at once instead of making (or synthesising) its clip in the middle of play.
    /// </summary>
    public void PrepareSounds(AudioClipLifeTime aLifeTime)
    {
        for (var i = 0; i < sounds.Count; i++)
        {
            var item = sounds[i];
            if (item.lifeTime == aLifeTime && item.asyncOperationHandle == null && !audioPool.Contains(item))
            {
                Fetch(item, false, IgnoreClip);
            }
        }
    }

    private static readonly Action<AudioClip?> IgnoreClip = static _ => { };

    /// <summary>Releases the pooled items of a lifetime whose names are in the list (none for a missing list).</summary>
    public void DestroyPoolItemsInList(AudioClipLifeTime aLifeTime, IReadOnlyList<string>? aClipNames) => Release(aLifeTime, aClipNames, true);

    /// <summary>Releases the pooled items of a lifetime whose names are not in the list (all of them for a missing list).</summary>
    public void DestroyPoolItemsExceptList(AudioClipLifeTime aLifeTime, IReadOnlyList<string>? aClipNames) => Release(aLifeTime, aClipNames, false);

    private void Fetch(AudioClipItem? aItem, bool aPooled, Action<AudioClip?> aCallback)
    {
        if (aItem == null)
        {
            aCallback(null);
            return;
        }
        if (aPooled)
        {
            aCallback(aItem.audioClip);
            return;
        }
        aItem.waiting.Add(aCallback);
        if (aItem.waiting.Count > 1)
        {
            return;
        }
        StartLoad(aItem);
    }

    // Apart from Fetch, so that a clip handed out from the pool makes no closure for a load it doesn't start.
    private void StartLoad(AudioClipItem aItem)
    {
        var load = AudioSystem.Of(GameLoop.Current).LoadClipAsync(aItem.audioClipReference);
        aItem.asyncOperationHandle = load;
        load.Completed += _ => Loaded(aItem, load);
    }

    private void Loaded(AudioClipItem aItem, AudioClipLoadOperation aLoad)
    {
        if (aItem.asyncOperationHandle != aLoad)
        {
            return;
        }
        AudioClip? clip = null;
        if (aLoad.Succeeded)
        {
            clip = aLoad.Result;
            aItem.audioClip = clip;
            if (clip != null)
            {
                aItem.ApplyMix(clip, GameLoop.Current.Log);
            }
            audioPool.Add(aItem);
        }
        else
        {
            aItem.asyncOperationHandle = null;
        }
        // A callback may ask for the clip again; it finds it pooled by now.
        var count = aItem.waiting.Count;
        for (var i = 0; i < count; i++)
        {
            var callback = aItem.waiting[i];
            try
            {
                callback(clip);
            }
            catch (Exception e)
            {
                GameLoop.Current.Log.Exception(e, this);
            }
        }
        aItem.waiting.RemoveRange(0, count);
    }

    private void Release(AudioClipLifeTime aLifeTime, IReadOnlyList<string>? aClipNames, bool aInList)
    {
        if (aLifeTime == AudioClipLifeTime.DontDestroy)
        {
            return;
        }
        for (var i = audioPool.Count - 1; i >= 0; i--)
        {
            var item = audioPool[i];
            if (item.lifeTime != aLifeTime || Contains(aClipNames, item.audioClipName) != aInList)
            {
                continue;
            }
            audioPool.RemoveAt(i);
            item.audioClip = null;
            var handle = item.asyncOperationHandle;
            item.asyncOperationHandle = null;
            handle?.Release();
        }
    }

    private static bool Contains(IReadOnlyList<string>? aNames, string aName)
    {
        if (aNames == null)
        {
            return false;
        }
        for (var i = 0; i < aNames.Count; i++)
        {
            if (aNames[i] == aName)
            {
                return true;
            }
        }
        return false;
    }

    private static AudioClipItem? FindByName(List<AudioClipItem> aItems, string aName)
    {
        if (string.IsNullOrEmpty(aName))
        {
            return null;
        }
        for (var i = 0; i < aItems.Count; i++)
        {
            if (aItems[i].audioClipName == aName)
            {
                return aItems[i];
            }
        }
        return null;
    }

    private static AudioClipItem? FindByReference(List<AudioClipItem> aItems, AssetAddress aReference)
    {
        if (!aReference.IsValid)
        {
            return null;
        }
        for (var i = 0; i < aItems.Count; i++)
        {
            if (string.Equals(aItems[i].audioClipReference.Guid, aReference.Guid, StringComparison.OrdinalIgnoreCase))
            {
                return aItems[i];
            }
        }
        return null;
    }
}
