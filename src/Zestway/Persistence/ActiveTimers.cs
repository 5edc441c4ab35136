using Hiveworks.Json;
using Hiveworks.Logging;

namespace Norvik.Persistence;

/// <summary>
/// The saved timer list and its stored form: {"timers":[{"isActive":true,"name":"…","startTime":638…,"duration":60.0,
/// "isLooped":false}, …]}, booleans as true/false, the start as an integer, the duration as a decimal number.
/// </summary>
public sealed class ActiveTimers
{
    /// <summary>The timers in start order.</summary>
    public List<Timer> timers = new();

    public string ToJSON()
    {
        var list = new HiveJSONArray();
        for (var i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            var item = new HiveJSONObject();
            item.Add("isActive", new HiveJSONData(timer.isActive));
            item.Add("name", new HiveJSONData(timer.name ?? ""));
            item.Add("startTime", new HiveJSONData(timer.startTime));
            item.Add("duration", new HiveJSONData(timer.duration));
            item.Add("isLooped", new HiveJSONData(timer.isLooped));
            list.Add(item);
        }
        var root = new HiveJSONObject();
        root.Add("timers", list);
        return root.ToJSON();
    }

    /// <summary>
    /// The list stored in <paramref name="aJSON"/>; empty for the empty text or text that isn't such a list. Entries
    /// that aren't objects or whose duration isn't a positive number are dropped and reported.
    /// </summary>
    public static ActiveTimers FromJSON(string? aJSON)
    {
        var result = new ActiveTimers();
        if (string.IsNullOrWhiteSpace(aJSON))
        {
            return result;
        }
        HiveJSONItem? root;
        try
        {
            root = HiveJSON.Parse(aJSON);
        }
        catch (FormatException e)
        {
            ADebug.Error($"The saved timers can't be read ({e.Message}); starting with none.", "[SaveableTimer]");
            return result;
        }
        var list = root?["timers"];
        if (list is not HiveJSONArray)
        {
            return result;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not HiveJSONObject item)
            {
                continue;
            }
            var timer = new Timer
            {
                isActive = item["isActive"]?.AsBool ?? false,
                name = item["name"]?.AsString ?? "",
                startTime = item["startTime"]?.AsLong ?? 0,
                duration = item["duration"]?.AsFloat ?? 0f,
                isLooped = item["isLooped"]?.AsBool ?? false,
            };
            if (!Timer.IsValidDuration(timer.duration))
            {
                ADebug.Warning($"The saved timer '{timer.name}' has no valid duration ({timer.duration}); dropped.", "[SaveableTimer]");
                continue;
            }
            result.timers.Add(timer);
        }
        return result;
    }
}
