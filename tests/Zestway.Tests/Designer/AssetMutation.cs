using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zestway.Tests.Designer;

/// <summary>
/// One change to one shipped designer file: the file (under assets/), the place in it ("kinds/0/id", empty for the
/// whole file) and the JSON put there ("-" removes it).
/// </summary>
public sealed record AssetMutation(string File, string Place, string Json)
{
    /// <summary>Arrays made oversized hold this many times their elements, and at most <see cref="MaxOversized"/>.</summary>
    public const int OversizeFactor = 50;

    public const int MaxOversized = 5000;

    public override string ToString()
    {
        var json = Json.ReplaceLineEndings(" ");
        return $"{File} {(Place.Length == 0 ? "(file)" : Place)} = {(json.Length > 60 ? json[..60] + "..." : json)}";
    }

    /// <summary>Applies the change to a copy of the assets.</summary>
    public void ApplyTo(DesignerAssets aAssets)
    {
        if (Place.Length > 0)
        {
            aAssets.Put(File, Place, Json);
        }
        else if (Json == "-")
        {
            aAssets.Delete(File);
        }
        else
        {
            aAssets.Write(File, Json);
        }
    }

    /// <summary>
    /// Every mutation of every JSON file the game reads under <paramref name="aAssets"/> (the track generation tool's
    /// inputs under tracks/authoring are not read by the game): the file missing, empty or cut short; and for each
    /// member down to two levels (of arrays, the first element) null, a value of the wrong type, a negative and a huge
    /// number, an empty and an oversized array.
    /// </summary>
    public static IEnumerable<AssetMutation> All(string aAssets)
    {
        foreach (var path in Directory.GetFiles(aAssets, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(aAssets, path).Replace('\\', '/');
            if (file.StartsWith("tracks/authoring/", StringComparison.Ordinal))
            {
                continue;
            }
            yield return new AssetMutation(file, "", "-");
            yield return new AssetMutation(file, "", "");
            var text = System.IO.File.ReadAllText(path);
            yield return new AssetMutation(file, "", text[..(text.Length / 2)]);
            var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (root == null)
            {
                continue;
            }
            foreach (var mutation in Members(file, root, "", 0))
            {
                yield return mutation;
            }
        }
    }

    private static IEnumerable<AssetMutation> Members(string aFile, JsonNode aNode, string aPlace, int aDepth)
    {
        IEnumerable<(string Key, JsonNode? Value)> children = aNode switch
        {
            JsonObject o => o.Select(p => (p.Key, p.Value)),
            JsonArray { Count: > 0 } a => [("0", a[0])],
            _ => [],
        };
        foreach (var (key, value) in children)
        {
            var place = aPlace.Length == 0 ? key : aPlace + "/" + key;
            foreach (var json in Values(value))
            {
                yield return new AssetMutation(aFile, place, json);
            }
            if (value != null && aDepth < 2)
            {
                foreach (var deeper in Members(aFile, value, place, aDepth + 1))
                {
                    yield return deeper;
                }
            }
        }
    }

    private static IEnumerable<string> Values(JsonNode? aValue)
    {
        yield return "null";
        switch (aValue)
        {
            case JsonArray array:
                yield return "{}";
                yield return "[]";
                if (array.Count > 0)
                {
                    var big = new JsonArray();
                    var count = Math.Min(MaxOversized, array.Count * OversizeFactor);
                    for (var i = 0; i < count; i++)
                    {
                        big.Add(array[i % array.Count]!.DeepClone());
                    }
                    yield return big.ToJsonString();
                }
                break;
            case JsonObject:
                yield return "[]";
                yield return "\"text\"";
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.Number:
                yield return "\"text\"";
                yield return (-(Math.Abs(value.GetValue<double>()) + 1) * 1000).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
                yield return "1e308";
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                yield return "12345";
                yield return "\"\"";
                break;
            case JsonValue:
                yield return "\"yes\"";
                break;
        }
    }
}
