/*
 * Checks an integer variable that keeps itself in the prefs under its name followed by _value. It
 * loads once, on waking or on first use, taking the stored entry if there is one and its initial
 * value otherwise. Each later write raises the change event, then stores and flushes. The tests
 * start from an empty store and compare the variable with the raw entry.
 */
using Norvik.Persistence;


namespace Zestway.Tests.Persistence;

public class IntVariableTests : StoreTestBase
{
    /// <summary>
    /// Counts calls of the Init hook, which shows how often the variable has loaded. Its initial
    /// value of 7 is told apart from any stored number used here.
    /// </summary>
    private sealed class CountingVariable : IntVariable
    {
        public CountingVariable(string aName)
            : base(aName, 7)
        {
        }

        public int Inits { get; private set; }

        protected override void Init() => Inits++;
    }

    [Fact]
    public void A_fresh_install_reads_the_initial_value_and_a_restart_reads_the_last_write()
    {
        var wallet = new IntVariable("Wallet", 10);
        wallet.Awake();
        Assert.Equal(10, wallet.Value);

        wallet.Value = 250;
        Assert.Equal(250, Prefs.Raw("Wallet_value"));
        // No digest is kept for this entry.
        Assert.False(Prefs.HasKey("Wallet_value_hs"));

        // The new variable has the same name but shares no memory with the first, so 250 can only
        // come from the store.
        Restart();
        var reopened = new IntVariable("Wallet", 10);
        reopened.Awake();
        Assert.Equal(250, reopened.Value);
    }

    [Fact]
    public void Handlers_see_the_new_value_before_it_is_stored()
    {
        var wallet = new IntVariable("Wallet", 10);
        wallet.Awake();
        var seen = new List<(int Value, object? Stored)>();
        wallet.OnValueChanged += () => seen.Add((wallet.Value, Prefs.Raw("Wallet_value")));

        wallet.Value = 30;

        // The store is still empty while the handler runs, so a handler that needs the new number
        // must read the variable and not the prefs.
        Assert.Equal((30, (object?)null), Assert.Single(seen));
        Assert.Equal(30, Prefs.Raw("Wallet_value"));
    }

    /// <summary>
    /// The setter does not compare with the old value: two equal writes give two events and two
    /// flushes. Waking adds no flush, or the count would be higher.
    /// </summary>
    [Fact]
    public void Every_write_saves_and_flushes_even_when_unchanged()
    {
        var wallet = new IntVariable("Wallet", 10);
        wallet.Awake();
        var changes = 0;
        wallet.OnValueChanged += () => changes++;

        wallet.Value = 10;
        wallet.Value = 10;

        Assert.Equal(2, changes);
        Assert.Equal(2, Prefs.Flushes);
        Assert.Equal(10, Prefs.Raw("Wallet_value"));
    }

    /// <summary>
    /// Without a digest the edited number is accepted as it stands, where PrefsHelper would reset
    /// it.
    /// </summary>
    [Fact]
    public void An_entry_edited_outside_the_game_changes_the_loaded_value()
    {
        Prefs.SetInt("Wallet_value", 9000);
        var wallet = new IntVariable("Wallet", 10);
        wallet.Awake();
        Assert.Equal(9000, wallet.Value);
    }

    [Fact]
    public void Two_assets_with_one_name_share_their_entry()
    {
        var first = new IntVariable("Coins", 0);
        first.Awake();
        first.Value = 5;

        var second = new IntVariable("Coins", 100);
        second.Awake();
        // The entry written by the first variable wins over the second one's initial value of 100.
        Assert.Equal(5, second.Value);
    }

    [Fact]
    public void Loading_runs_once_and_a_use_before_waking_loads_first()
    {
        Prefs.SetInt("Gems_value", 3);
        var gems = new CountingVariable("Gems");

        // This read comes before Awake and does the loading; the two calls after it must find the
        // variable loaded and change nothing.
        Assert.Equal(3, gems.Value);
        gems.Awake();
        gems.SetInitialValues();

        Assert.Equal(1, gems.Inits);
        Assert.Equal(3, gems.Value);
    }

    [Fact]
    public void SetInitialValues_applies_only_before_loading()
    {
        var gems = new CountingVariable("Gems");
        gems.SetInitialValues();
        Assert.Equal(7, gems.Value);
        gems.Value = 1;
        gems.initialValue = 50;
        // The variable is loaded by now, so the changed initial value of 50 is ignored and the
        // written 1 stays.
        gems.SetInitialValues();
        Assert.Equal(1, gems.Value);
    }

    /// <summary>
    /// The name forms the prefs key, so without one there is nowhere to load from. Reading the
    /// value is enough to raise the error, as it triggers loading.
    /// </summary>
    [Fact]
    public void A_variable_without_a_name_refuses_to_load()
    {
        var nameless = new IntVariable();
        var error = Assert.Throws<InvalidOperationException>(() => nameless.Value);
        Assert.Contains("asset name", error.Message);
    }
}
