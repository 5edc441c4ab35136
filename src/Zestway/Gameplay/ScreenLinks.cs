using Hiveworks.Core;
using Norvik.Screens.FlyingLabels;
using Norvik.Screens.InGame;
using Norvik.Screens.MenuSystem;
using Norvik.Screens.PopupNotify;
using Norvik.Screens.TouchStick;

namespace Zestway.Gameplay;

/// <summary>The screen controllers the gameplay components take from the Menu scenario when they are created (none before the screens exist).</summary>
public static class ScreenLinks
{
    public static FlyingLabelsController? FlyingLabels() => Controller<FlyingLabelsController>();

    public static TouchStickController? TouchStick() => Controller<TouchStickController>();

    public static InGameController? InGame() => Controller<InGameController>();

    public static PopupNotifyController? Notice() => Controller<PopupNotifyController>();

    private static T? Controller<T>() where T : class => HiveEngine.Get<Menu>()?.GetController<T>();
}
