using System.Numerics;
using Engine.UI;
using Engine;
using Norvik.Audio;
using Norvik.Screens.Pause;
using Norvik.Screens.Widgets;

namespace Zestway.Content.Views;

/// <summary>
/// The pause panel: a dimmed screen that takes the taps meant for the run below, the ribbon with "PAUSED", and a cream
/// panel with a row each for sound and music (the name, a slide switch and a volume slider), the green resume button
/// (Escape, the gamepad's start or east button), and the blue settings (S, north) and lobby (L, west) buttons. It sits just below the
/// other popups, so the settings screen opened from it comes up on top.
/// </summary>
public static class PauseViewTemplate
{
    public static SceneObject Build(GameLoop aLoop)
    {
        var root = new SceneObject(aLoop, "PauseView");
        var widget = root.AddComponent<UIWidget>();
        widget.Size = new Vector2(848f, 1812f);
        widget.Depth = ShellViewTemplates.PopupDepth - 1;
        root.SetActive(false);
        var view = root.AddComponent<PauseView>();

        view.background = SettingsViewTemplate.Dimmer(root);
        view.top = ViewKit.Group("Top", root.Transform, new Vector2(828f, 240f));
        var ribbon = ViewKit.Sprite("Ribbon", view.top.Transform, "pill", new Vector2(560f, 150f), ViewKit.Ribbon, new Vector2(0f, -10f));
        ViewKit.Label("Title", ribbon.Transform, "PAUSED", 84f, Color.White, new Vector2(520f, 130f), new Vector2(0f, 4f), ViewKit.RibbonDark, 5f);

        view.popup = ViewKit.Group("Popup", root.Transform, new Vector2(700f, 860f), new Vector2(0f, -40f));
        var p = view.popup.Transform;
        ViewKit.Sprite("Panel", p, "panel_framed", new Vector2(700f, 860f), ViewKit.Panel);
        var sound = Channel(p, "Sound", "SOUND", 320f);
        var music = Channel(p, "Music", "MUSIC", 190f);
        view.channelControls =
        [
            sound.Switch.AddComponent<SoundControl>(), sound.Slider.AddComponent<SoundControl>(),
            music.Switch.AddComponent<MusicControl>(), music.Slider.AddComponent<MusicControl>(),
        ];

        view.btnResume = ViewKit.Button("Resume", p, "RESUME", new Vector2(460f, 150f), new Vector2(0f, 10f));
        UIShortcut.AddTo(view.btnResume.SceneObject, [Key.Escape], GamepadButton.Start, GamepadButton.East);
        view.btnSettings = ViewKit.Button("Settings", p, "SETTINGS", new Vector2(380f, 116f), new Vector2(0f, -160f), ViewKit.Secondary, ViewKit.SecondaryDark, false);
        view.btnLobby = ViewKit.Button("Lobby", p, "LOBBY", new Vector2(380f, 116f), new Vector2(0f, -310f), ViewKit.Secondary, ViewKit.SecondaryDark, false);
        UIShortcut.AddTo(view.btnSettings.SceneObject, [Key.S], GamepadButton.North);
        UIShortcut.AddTo(view.btnLobby.SceneObject, [Key.L], GamepadButton.West);
        return root;
    }

    /// <summary>A row: the channel's name, a slide switch and a volume slider, each bound to the channel by its control.</summary>
    private static (SceneObject Switch, SceneObject Slider) Channel(Transform aParent, string aName, string aCaption, float aY)
    {
        var row = ViewKit.Group(aName, aParent, new Vector2(640f, 110f), new Vector2(0f, aY));
        var caption = ViewKit.Label("Caption", row.Transform, aCaption, 52f, ViewKit.PanelText, new Vector2(190f, 76f), new Vector2(-225f, 2f));
        caption.Alignment = UIAlignment.Left;

        var track = ViewKit.Sprite("Switch", row.Transform, "pill", new Vector2(140f, 76f), ViewKit.BarBack, new Vector2(-60f, 0f));
        var toggle = track.SceneObject.AddComponent<UIToggle>();
        toggle.Checkmark = ViewKit.Sprite("On", track.Transform, "pill", new Vector2(140f, 76f), ViewKit.Accent, aDepth: 1);
        toggle.Knob = ViewKit.Sprite("Knob", track.Transform, "circle", new Vector2(64f), Color.White, aDepth: 2);
        track.SceneObject.AddComponent<ButtonClickSound>();

        var bar = ViewKit.Sprite("Volume", row.Transform, "pill", new Vector2(230f, 36f), ViewKit.BarBack, new Vector2(155f, 0f));
        var slider = bar.SceneObject.AddComponent<UISlider>();
        slider.Fill = ViewKit.Sprite("Fill", bar.Transform, "pill", new Vector2(230f, 36f), ViewKit.Accent, aDepth: 1);
        slider.Thumb = ViewKit.Sprite("Thumb", bar.Transform, "circle", new Vector2(56f), Color.White, aDepth: 2);
        return (track.SceneObject, bar.SceneObject);
    }
}
