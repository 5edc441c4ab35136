using Engine;

namespace Zestway.Content.Runner;

/// <summary>The rule every list of runner kinds keeps: each kind has an id of its own, its template's address.</summary>
internal static class KindList
{
    /// <summary>The kinds without those that have no id or repeat an earlier one, each left out with a report.</summary>
    public static T[] WithIds<T>(T[] aKinds, Func<T, string?> aId, SettingsCheck aCheck)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<T>(aKinds.Length);
        for (var i = 0; i < aKinds.Length; i++)
        {
            var id = aId(aKinds[i]);
            if (string.IsNullOrWhiteSpace(id))
            {
                aCheck.Report($"kinds[{i}].id", "the kind has no id (its template's address); it is left out.");
            }
            else if (!seen.Add(id))
            {
                aCheck.Report($"kinds[{i}].id", $"the id '{id}' is taken by an earlier kind; this one is left out.");
            }
            else
            {
                kept.Add(aKinds[i]);
            }
        }
        return kept.Count == aKinds.Length ? aKinds : kept.ToArray();
    }
}
