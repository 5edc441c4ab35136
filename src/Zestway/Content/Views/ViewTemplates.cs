using Engine;

namespace Zestway.Content.Views;

/// <summary>Registers the template of every screen view under its resource path ("UI/NameView/NameView").</summary>
public static class ViewTemplates
{
    public static void Register(GameLoop aLoop)
    {
        TransitionViewTemplate.Register(aLoop);
        ScreenViewTemplates.Register(aLoop);
        ShellViewTemplates.Register(aLoop);
    }
}
