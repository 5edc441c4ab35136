using Engine;
using Hiveworks.Logging;
using Norvik.Services.Ads;
using Norvik.Services.Analytics;
using Norvik.Services.Config;

namespace Zestway.Content.Services;

/// <summary>
/// Builds the main scene's service objects: the analytics wrapper, the ad wrapper and the remote configuration
/// with its designer items (from <see cref="RemoteConfigSettings"/>). A/B test branches named in the items become
/// child objects carrying the named decision component; only the decision classes listed here can be named.
/// </summary>
public static class ServicesBuilder
{
    private const string Tag = "[ServicesBuilder]";

    private static readonly Dictionary<string, Func<SceneObject, Decision>> DecisionTypes = new(StringComparer.Ordinal)
    {
        [nameof(DecisionA)] = static o => o.AddComponent<DecisionA>(),
        [nameof(DecisionB)] = static o => o.AddComponent<DecisionB>(),
        [nameof(Decision)] = static o => o.AddComponent<Decision>(),
    };

    /// <summary>Creates the "Services" object (under <paramref name="aParent"/> when given) and returns it.</summary>
    public static SceneObject Build(GameLoop aLoop, Transform? aParent = null)
    {
        var root = new SceneObject(aLoop, "Services", aParent);
        new SceneObject(aLoop, nameof(StatsWrapper), root.Transform).AddComponent<StatsWrapper>();
        new SceneObject(aLoop, nameof(AdWrapper), root.Transform).AddComponent<AdWrapper>();
        var configObject = new SceneObject(aLoop, nameof(RemoteConfig), root.Transform);
        var config = configObject.AddComponent<RemoteConfig>();
        config.configs = BuildItems(configObject, aLoop.Resources.LoadSettings<RemoteConfigSettings>(RemoteConfigSettings.Path).configs ?? []);
        return root;
    }

    /// <summary>Copies the items and gives every named branch its decision component.</summary>
    private static ConfigItem[] BuildItems(SceneObject aOwner, ConfigItem[] aItems)
    {
        var items = (ConfigItem[])aItems.Clone();
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].decisions is not { } decisions)
            {
                continue;
            }
            var built = (DecisionItem[])decisions.Clone();
            for (var d = 0; d < built.Length; d++)
            {
                var typeName = built[d].decisionType;
                if (string.IsNullOrEmpty(typeName))
                {
                    continue;
                }
                if (!DecisionTypes.TryGetValue(typeName, out var add))
                {
                    ADebug.Error($"The item `{items[i].name}` names the decision `{typeName}`, which is not one of {string.Join(", ", DecisionTypes.Keys)}.", Tag);
                    continue;
                }
                built[d].decision = add(new SceneObject(aOwner.Loop, items[i].name + "/" + built[d].key, aOwner.Transform));
            }
            items[i].decisions = built;
        }
        return items;
    }
}
