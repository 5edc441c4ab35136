/*
 * Checks the two ways game code gets at its settings: the static lookup by type in the references
 * of a Settings component, and the loop's resources, which read JSON files from the settings
 * folder under the assets directory. The test framework makes a new instance for each test, so the
 * loop, log and temporary folder are not shared between tests. Files have to be written before
 * GetSettings asks for them. The shipped files are read through a second loop whose assets
 * directory is left alone.
 */
using System.Numerics;
using Engine.Tweening;
using Engine;
using Zestway.Content;
using Zestway.Core.LevelCycle;
using Zestway.Core;
using Zestway.Gameplay.Data;

namespace Zestway.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("zestway-settings-");
    private readonly GameLoop _loop = new();
    private readonly MemoryLogSink _log = new();

    public SettingsTests()
    {
        _loop.Log.ConsoleEnabled = false;
        _loop.Log.AddSink(_log);
        _loop.Resources.AssetsDirectory = _assets.FullName;
        // File.WriteAllText does not create missing folders, so Write depends on this one.
        Directory.CreateDirectory(Path.Combine(_assets.FullName, "settings"));
    }

    public void Dispose() => _assets.Delete(true);

    [Fact]
    public void A_lookup_matches_the_exact_type_only()
    {
        // With only a DerivedTuning listed, asking for its base type gives null, although the
        // object could be assigned to it.
        var derived = new DerivedTuning();
        var exact = new Tuning();
        MakeList(derived);
        Assert.Null(Settings.GetReference<Tuning>());
        Assert.Same(derived, Settings.GetReference<DerivedTuning>());

        // The derived object comes first and is passed over; of the two exact matches the earlier
        // one wins.
        MakeList(derived, exact, new Tuning());
        Assert.Same(exact, Settings.GetReference<Tuning>());
        Assert.Null(Settings.GetReference<GameSettings>());
    }

    [Fact]
    public void Designer_files_override_the_defaults_field_by_field()
    {
        // Leaves out itemUpgradeDelay, so the 0.1 asserted below can only be the default. The
        // money object shows the same one level down, where magnetTargetHeight stays 1.
        Write("GameSettings", """{ "itemRotateValue": { "x": 0, "y": 45, "z": 0 }, "itemRotateEase": "OutBack", "cutSceneItemMoveSpeed": 9 }""");
        Write("VisualSettings", """{ "money": { "collectMode": "Magnet", "collectDelayRange": { "x": 0.2, "y": 0.2 } } }""");
        var game = _loop.Resources.GetSettings<GameSettings>();
        Assert.Equal(new Vector3(0f, 45f, 0f), game.itemRotateValue);
        Assert.Equal(Ease.OutBack, game.itemRotateEase);
        Assert.Equal(9f, game.cutSceneItemMoveSpeed);
        Assert.Equal(0.1f, game.itemUpgradeDelay);
        var visual = _loop.Resources.GetSettings<VisualSettings>();
        Assert.Equal(CollectMode.Magnet, visual.money.collectMode);
        Assert.Equal(new Vector2(0.2f, 0.2f), visual.money.collectDelayRange);
        Assert.Equal(1f, visual.money.magnetTargetHeight);
    }

    [Fact]
    public void A_bad_value_is_reported_with_its_file_and_field_and_the_defaults_stand()
    {
        Write("PlayerData", """{ "moveSpeed": 12, "jumpForce": "high" }""");
        var player = _loop.Resources.GetSettings<PlayerData>();
        Assert.Equal(20f, player.jumpForce);
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("PlayerData", error.Message);
        Assert.Contains("jumpForce", error.Message);
    }

    [Fact]
    public void The_shipped_files_read_without_complaint()
    {
        var shipped = new GameLoop();
        shipped.Log.ConsoleEnabled = false;
        var log = new MemoryLogSink();
        shipped.Log.AddSink(log);
        var player = shipped.Resources.GetSettings<PlayerData>();
        shipped.Resources.GetSettings<GameSettings>();
        shipped.Resources.GetSettings<VisualSettings>();
        var levels = shipped.Resources.GetSettings<Zestway.Core.LevelCycle.LevelsPreset>();
        Content.Palette.Of(shipped).Sky.ToString();
        // An entry of whatever level fails this, not just an error.
        Assert.Empty(log.Entries);
        Assert.True(player.moveSpeed > 0f && player.strifeSpeed > 0f, "the designer sets the player's speeds");
        Assert.Contains(levels.levels, l => l.sceneName == "Level01");
    }

    private void Write(string aName, string aJson) => File.WriteAllText(Path.Combine(_assets.FullName, "settings", aName + ".json"), aJson);

    private void MakeList(params object[] aAssets)
    {
        // The references are assigned while the wake batch is still open, so the component has its
        // list by the time EndWakeBatch runs.
        var settings = new SceneObject(_loop, "Settings");
        _loop.BeginWakeBatch();
        settings.AddComponent<Settings>().references = aAssets;
        _loop.EndWakeBatch();
    }

    private class Tuning
    {
    }

    private sealed class DerivedTuning : Tuning
    {
    }
}
