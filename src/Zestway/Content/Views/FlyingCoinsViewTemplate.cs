using System.Numerics;
using Engine.Animation;
using Engine.UI;
using Engine;
using Hiveworks.Core;
using Norvik.Screens.FlyingCoins;

namespace Zestway.Content.Views;

/// <summary>
/// The coin layer: a panel above every screen with 12 coins made in advance. A coin bursts out with an overshooting
/// ease and flies off gently and faster towards the end, so the stream seems pulled into the cash bar.
/// </summary>
public static class FlyingCoinsViewTemplate
{
    public const string CoinPath = "UI/FlyingCoinsView/Coin";

    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "FlyingCoinsView");
        root.AddComponent<UIWidget>().Size = new Vector2(848f, 1812f);
        var view = root.AddComponent<FlyingCoinsView>();
        var layer = ViewKit.Node("Coins", root.Transform).AddComponent<UIPanel>();
        layer.Depth = 50;
        view.coinsContainerRef = layer;
        view.coins = new[] { new CoinItem(CoinPath, 12) };
        return root;
    }

    public static SceneObject BuildCoin(GameLoop aLoop)
    {
        var coin = new SceneObject(aLoop, "Coin");
        var sprite = coin.AddComponent<UISprite>();
        sprite.SpriteName = "coin";
        sprite.Size = new Vector2(88f);
        coin.AddComponent<HiveEntity>();
        var flying = coin.AddComponent<FlyingCoin>();
        flying.randomScale = new Vector2(0.75f, 1.05f);
        flying.spawnDistance = new Vector2(40f, 150f);
        flying.spawnDuration = 0.5f;
        flying.spawnCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(1f, 1f, 0f, 0f));
        flying.waitTime = 0.15f;
        flying.waitTimeRandomness = 0.1f;
        flying.flyingDuration = 0.8f;
        flying.flyCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.6f), new Keyframe(1f, 1f, 1.6f, 0f));
        return coin;
    }
}
