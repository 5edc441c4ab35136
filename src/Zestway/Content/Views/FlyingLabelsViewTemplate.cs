using System.Numerics;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.FlyingLabels;

namespace Zestway.Content.Views;

/// <summary>
/// The value labels: "Default" ("+15" in white), "Negative" (the number with its own minus, in red), "Upgrade"
/// ("+8" in green, bigger) and "Coin" ("+10" in gold), each a big label with a thick dark rim, so it reads on the
/// pale sky as well as on the grass, rising 120 UI units a second.
/// </summary>
public static class FlyingLabelsViewTemplate
{
    /// <summary>One label kind: its look and how many are made.</summary>
    private sealed record Kind(string Name, string Prefix, Color Color, Color Outline, float FontSize, int Quantity)
    {
        public string Path => "UI/FlyingLabelsView/Label" + Name;
    }

    private static readonly Kind[] Kinds =
    {
        new("Default", "+", Color.White, ViewKit.LabelOutline, 76f, 8),
        new("Negative", "", ViewKit.Negative, ViewKit.LabelOutline, 76f, 6),
        new("Upgrade", "+", ViewKit.Upgrade, ViewKit.LabelOutline, 92f, 4),
        new("Coin", "+", ViewKit.Gold, ViewKit.LabelOutline, 76f, 4),
    };

    /// <summary>Registers the view and one template per label kind.</summary>
    public static void Register(GameLoop aLoop)
    {
        aLoop.Resources.RegisterTemplate(FlyingLabelsController.ViewPath, () => Build(aLoop));
        foreach (var kind in Kinds)
        {
            aLoop.Resources.RegisterTemplate(kind.Path, () => BuildLabel(aLoop, kind));
        }
    }

    private static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "FlyingLabelsView");
        // Under every screen: labels still rising when a level ends go dim with the world behind the result screens.
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        widget.Depth = -5;
        var view = root.AddComponent<FlyingLabelsView>();
        var items = new LabelItem[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++)
        {
            items[i] = new LabelItem(Kinds[i].Path, Kinds[i].Name, Kinds[i].Quantity);
        }
        view.labels = items;
        return root;
    }

    private static SceneObject BuildLabel(GameLoop aLoop, Kind aKind)
    {
        var obj = new SceneObject(aLoop, "Label" + aKind.Name);
        var label = obj.AddComponent<UILabel>();
        label.Size = new Vector2(320f, aKind.FontSize * 1.3f);
        label.FontSize = aKind.FontSize;
        label.Color = aKind.Color;
        label.Outline = true;
        label.OutlineColor = aKind.Outline;
        label.OutlineWidth = 8f;
        obj.AddComponent<HiveEntity>();
        var flying = obj.AddComponent<FlyingLabel>();
        flying.prefix = aKind.Prefix;
        flying.flyingSpeed = 120f;
        flying.initialLifeTime = 0.8f;
        return obj;
    }
}
