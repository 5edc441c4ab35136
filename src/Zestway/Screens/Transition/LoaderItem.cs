using Engine.UI;

namespace Norvik.Screens.Transition;

/// <summary>One dot of the loading ring: its sprite and its current brightness.</summary>
public struct LoaderItem
{
    public UISprite sprite;

    public float time;
}
