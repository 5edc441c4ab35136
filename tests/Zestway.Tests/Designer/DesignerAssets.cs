using System.Text.Json.Nodes;
using Engine;
using Engine.Testing;

namespace Zestway.Tests.Designer;

/// <summary>A copy of the shipped assets folder with designer files changed, removed when disposed.</summary>
public sealed class DesignerAssets : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("zestway-assets-");

    public DesignerAssets()
    {
        Copy(new DirectoryInfo(AssetsRoot.Find()), _root);
    }

    /// <summary>The copied assets folder.</summary>
    public string Path => _root.FullName;

    /// <summary>Changes the JSON of a file under assets/ ("runner/food.json"); the change edits the parsed document in place.</summary>
    public DesignerAssets Edit(string aFile, Action<JsonNode> aChange)
    {
        var file = System.IO.Path.Combine(Path, aFile);
        var node = JsonNode.Parse(File.ReadAllText(file), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        aChange(node);
        File.WriteAllText(file, node.ToJsonString());
        return this;
    }

    /// <summary>Puts the JSON <paramref name="aJson"/> at <paramref name="aPlace"/> of a file ("kinds/0/id"), or removes what is there for "-".</summary>
    public DesignerAssets Put(string aFile, string aPlace, string aJson) => Edit(aFile, root => Put(root, aPlace, aJson));

    private static void Put(JsonNode aRoot, string aPlace, string aJson)
    {
        var parts = aPlace.Split('/');
        var parent = aRoot;
        foreach (var part in parts[..^1])
        {
            parent = int.TryParse(part, out var index) ? parent[index]! : parent[part]!;
        }
        var last = parts[^1];
        var value = aJson == "-" ? null : JsonNode.Parse(aJson);
        if (parent is JsonArray array && int.TryParse(last, out var at))
        {
            array[at] = value;
        }
        else if (aJson == "-")
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            parent[last] = value;
        }
    }

    /// <summary>Puts raw text in place of a file under assets/.</summary>
    public DesignerAssets Write(string aFile, string aText)
    {
        File.WriteAllText(System.IO.Path.Combine(Path, aFile), aText);
        return this;
    }

    public DesignerAssets Delete(string aFile)
    {
        File.Delete(System.IO.Path.Combine(Path, aFile));
        return this;
    }

    /// <summary>The real game headless over this folder, seeded, its log kept; <paramref name="aBefore"/> runs on the loop before the game is built.</summary>
    public GameDriver StartGame(int aSeed = 3, Action<GameLoop>? aBefore = null) => new(aLoop =>
    {
        aLoop.Resources.AssetsDirectory = Path;
        aBefore?.Invoke(aLoop);
        Zestway.Content.ZestwayGame.Build(aLoop);
    }, aSeed);

    public void Dispose() => _root.Delete(true);

    private static void Copy(DirectoryInfo aFrom, DirectoryInfo aTo)
    {
        foreach (var file in aFrom.GetFiles())
        {
            file.CopyTo(System.IO.Path.Combine(aTo.FullName, file.Name));
        }
        foreach (var folder in aFrom.GetDirectories())
        {
            Copy(folder, aTo.CreateSubdirectory(folder.Name));
        }
    }
}
