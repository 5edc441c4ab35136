/*
 * Drives the wallet through the hub's two money calls and reads the result from the hub's money
 * value. A change is added and held within zero and int.MaxValue, while a set takes the value
 * unaltered. The storage tests put a file store in a temporary folder: one starts a second game
 * over the same file, the other begins with an entry of the wrong type.
 */
using Engine;
using Norvik.Persistence;

namespace Zestway.Tests.Core;

/// <summary>The wallet kept by the money handler through the hub's two money events, and its storage.</summary>
public sealed class WalletTests
{
    /// <summary>
    /// The sum is held at both ends: 10 - 25 gives 0 instead of -15, and int.MaxValue - 1 + 5 stops
    /// at int.MaxValue where plain int addition would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(10, -10, 0)]
    [InlineData(10, -25, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    public void A_change_is_added_and_the_sum_never_drops_below_zero(int aStart, int aChange, int aExpected)
    {
        using var game = new GameFixture();
        game.Step();
        game.Hub.CallEventSetMoney(aStart);
        // Counting starts after the set, so only the change is counted. One event is expected even
        // for 0 - 1, where the amount stays 0.
        var changed = 0;
        game.Hub.EventMoneyChanged += () => changed++;
        game.Hub.CallEventMoneyChange(aChange);
        Assert.Equal(aExpected, game.Hub.money.Value);
        Assert.Equal(1, changed);
    }

    /// <summary>
    /// The floor at zero belongs to changes only; -30 set directly stays -30.
    /// </summary>
    [Theory]
    [InlineData(-30)]
    [InlineData(0)]
    [InlineData(1250)]
    public void A_set_value_is_stored_as_it_is(int aValue)
    {
        using var game = new GameFixture();
        game.Step();
        game.Hub.CallEventSetMoney(aValue);
        Assert.Equal(aValue, game.Hub.money.Value);
    }

    [Fact]
    public void The_wallet_survives_a_restart_of_the_game_over_a_file_store()
    {
        var folder = Directory.CreateTempSubdirectory("zestway-wallet-");
        try
        {
            var file = Path.Combine(folder.FullName, "prefs.json");
            // Usings are disposed in reverse order, the game before its store, and both before the
            // next block opens the same file. The second game then has to find 340 - 40 = 300.
            using (var store = new FilePreferences(file, new Log()))
            using (var game = new GameFixture(store))
            {
                game.Step();
                Assert.Equal(0, game.Hub.money.Value);
                game.Hub.CallEventMoneyChange(340);
                game.Hub.CallEventMoneyChange(-40);
            }
            using (var store = new FilePreferences(file, new Log()))
            using (var game = new GameFixture(store))
            {
                game.Step();
                Assert.Equal(300, game.Hub.money.Value);
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData("{\"f\":4325.0}")]
    [InlineData("{\"s\":\"4325\"}")]
    public void A_wallet_stored_as_another_type_reads_as_empty_with_a_word_and_is_kept_beside_the_store_past_the_first_payout(string aStored)
    {
        var folder = Directory.CreateTempSubdirectory("zestway-wallet-");
        try
        {
            var file = Path.Combine(folder.FullName, "prefs.json");
            // The level index is a sound neighbour: it must still read 6 beside the bad money
            // entry.
            var content = "{\"format\":1,\"entries\":{\"displayLevelIndex\":{\"i\":6},\"Money_value\":" + aStored + "}}";
            File.WriteAllText(file, content);
            var log = new Log { ConsoleEnabled = false };
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            using var store = new FilePreferences(file, log);
            using var game = new GameFixture(store);
            game.Step();
            Assert.Equal(0, game.Hub.money.Value);
            Assert.Equal(6, SaveBoxLoader.Load().displayLevelIndex);
            var error = Assert.Single(lines.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("'Money_value'", error.Message);
            Assert.NotNull(store.BadEntriesCopyPath);

            // The payout counts from the empty wallet, 0 + 50, and replaces the bad entry with an
            // int. Flush comes before the file is read, while the copy must still equal the old
            // text.
            game.Hub.CallEventMoneyChange(50);
            store.Flush();
            Assert.Equal(content, File.ReadAllText(store.BadEntriesCopyPath!));
            Assert.Contains("\"Money_value\":{\"i\":50}", File.ReadAllText(file));
        }
        finally
        {
            // The using declarations inside the try have ended by now, so game and store are
            // disposed before their folder goes.
            folder.Delete(true);
        }
    }
}
