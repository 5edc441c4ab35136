namespace Norvik.Screens.SettingsPopup;

/// <summary>The look of a settings switch in one state: where its knob sits, how strong its back is, which icon it shows.</summary>
public readonly record struct StateItem(SettingsToggle.State state, float togglePosition, float backgroundAlpha, string? iconSpriteName);
