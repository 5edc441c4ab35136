using Engine.UI;
using Norvik.Screens.MenuSystem;

namespace Norvik.Screens.FlyingCoins;

/// <summary>The layer the reward coins fly in, with the coin kinds to pool.</summary>
public class FlyingCoinsView : UIElement
{
    public CoinItem[] coins = Array.Empty<CoinItem>();

    /// <summary>The panel the coins are drawn in (above the screens).</summary>
    public UIPanel? coinsContainerRef;
}
