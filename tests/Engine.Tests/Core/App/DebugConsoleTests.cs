/*
 * Exercises the debug console: registering commands, filling their variables from a typed line,
 * running them, and reporting failures in its output and the loop's log. xUnit makes a new
 * instance of the class for each test, so a test starts with its own loop and console, while the
 * static MoneyCheat.Wallet outlives them. MoneyCheat shows the order of defaults, typed values and
 * execution; Mixed has fields of several types, whose parsed values are read back through Summary.
 */
using Engine;

namespace Engine.Tests.Core.App;

public class DebugConsoleTests
{
    private readonly GameLoop _loop;
    private readonly DebugConsole _console;

    public DebugConsoleTests()
    {
        _loop = new GameLoop();
        _loop.Log.ConsoleEnabled = false;
        _console = _loop.DebugConsole;
    }

    public enum Look
    {
        Plain,
        Shiny,
    }

    /// <summary>
    /// Takes its default from Wallet when the command is prepared, so a run without an argument
    /// writes the same amount back.
    /// </summary>
    private sealed class MoneyCheat : ConsoleCommand
    {
        /// <summary>
        /// Static, so it keeps its value between tests; a test that depends on the amount must set
        /// it first.
        /// </summary>
        public static int Wallet = 100;
        public int value;
        public int Executions;

        protected internal override void InitDefaultVariableValue() => value = Wallet;

        protected internal override void Execute()
        {
            Wallet = value;
            Executions++;
        }
    }

    /// <summary>
    /// Covers the rule for editable fields: the private _levelIndex counts and loses its
    /// underscore, while the readonly Fixed and the list NotEditable must stay out of Variables.
    /// </summary>
    private sealed class Mixed : ConsoleCommand
    {
        private int _levelIndex = 1;
        public float speed = 1.5f;
        public bool enabled = true;
        public string label = "";
        public Look look = Look.Plain;
        public readonly int Fixed = 3;
        public List<int> NotEditable = new();

        public override string Name => "mixed";

        /// <summary>
        /// Joins the editable fields in declaration order, so a row of Lines can show which ones
        /// were set before parsing stopped.
        /// </summary>
        public string Summary => $"{_levelIndex}|{speed}|{enabled}|{label}|{look}";

        protected internal override void Execute()
        {
        }
    }

    [Fact]
    public void CommandGetsItsDefaultsThenTheTypedValueThenRuns()
    {
        var money = new MoneyCheat();
        _console.Register(money);
        // Changed after Register, so reading 250 below proves that defaults are taken when the
        // command is prepared, not when it is registered.
        MoneyCheat.Wallet = 250;
        Assert.Equal("250", _console.Prepare("moneycheat")!.Variables[0].Text);
        Assert.True(_console.Execute("MoneyCheat -40"));
        Assert.Equal(-40, MoneyCheat.Wallet);
        Assert.True(_console.Execute("MoneyCheat"));
        Assert.Equal(-40, MoneyCheat.Wallet);
        Assert.Equal(2, money.Executions);
    }

    [Fact]
    public void VariablesAreTheEditableFieldsInDeclarationOrder()
    {
        var mixed = new Mixed();
        Assert.Equal(new[] { "levelIndex", "speed", "enabled", "label", "look" }, mixed.Variables.Select(v => v.Name));
    }

    /// <summary>
    /// Each row gives the line, whether it runs, and the fields afterwards. In the second row label
    /// and levelIndex are set by name, so the bare 9 goes to speed, the first variable still free.
    /// Values read before a bad argument stay set: "mixed 2 fast" is refused but leaves 2 in
    /// _levelIndex.
    /// </summary>
    public static TheoryData<string, bool, string> Lines => new()
    {
        { "mixed 5 2.25 off \"two words\" shiny", true, "5|2.25|False|two words|Shiny" },
        { "MIXED label=x levelIndex=7 9", true, "7|9|True|x|Plain" },
        { "mixed 1.5", false, "1|1.5|True||Plain" },
        { "mixed 2 fast", false, "2|1.5|True||Plain" },
        { "mixed 1 1 maybe", false, "1|1|True||Plain" },
        { "mixed 1 1 yes a plain extra", false, "1|1|True|a|Plain" },
        { "mixed look=Missing", false, "1|1.5|True||Plain" },
        { "mixed \"unclosed", false, "1|1.5|True||Plain" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ArgumentsAreParsedByPositionOrNameAndBadOnesStopTheRun(string aLine, bool aRuns, string aSummary)
    {
        var mixed = new Mixed();
        _console.Register(mixed);
        Assert.Equal(aRuns, _console.Execute(aLine));
        Assert.Equal(aSummary, mixed.Summary);
        if (!aRuns)
        {
            Assert.NotEmpty(_console.Output);
        }
    }

    [Fact]
    public void UnknownCommandAndThrowingCommandReportInTheOutputAndTheLog()
    {
        var sink = new MemoryLogSink();
        _loop.Log.AddSink(sink);
        _console.Register("explode", "throws", _ => throw new InvalidOperationException("kaboom"));
        Assert.False(_console.Execute("nothing-here 1"));
        Assert.Contains(_console.Output, l => l.Contains("Unknown command 'nothing-here'"));
        Assert.False(_console.Execute("explode"));
        Assert.Contains(_console.Output, l => l.Contains("kaboom"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("kaboom"));
    }

    [Fact]
    public void DelegateCommandsReceiveRawArgumentsAndHelpListsEverything()
    {
        var received = new List<string>();
        _console.Register("water", "shows or hides the water", a => received.AddRange(a));
        _console.Register(new MoneyCheat());
        // The double space must not produce an empty argument, and the quotes keep two words
        // together as one.
        Assert.True(_console.Execute("water  off \"and more\""));
        Assert.Equal(new[] { "off", "and more" }, received);
        // Drops whatever the water run wrote, so the matches below can come only from help.
        _console.ClearOutput();
        Assert.True(_console.Execute("help"));
        Assert.Contains(_console.Output, l => l.StartsWith("water") && l.Contains("shows or hides the water"));
        Assert.Contains(_console.Output, l => l.StartsWith("MoneyCheat value:Int32"));
    }

    [Fact]
    public void OutputKeepsOnlyTheNewestLines()
    {
        _console.MaxOutputLines = 3;
        for (var i = 0; i < 5; i++)
        {
            _console.WriteLine("line " + i);
        }
        Assert.Equal(new[] { "line 2", "line 3", "line 4" }, _console.Output);
    }
}
