using System.Text;

namespace Engine;

/// <summary>
/// The in-game debug console: typed commands registered by name, a command line parser and an output log. A line is
/// a command name followed by arguments separated by spaces ("quoted text" keeps its spaces); an argument written
/// name=value sets that value, the others fill the command's values in order. The desktop host opens the overlay
/// with <see cref="ToggleKey"/> and draws <see cref="Output"/>; tests drive <see cref="Execute"/> directly.
/// </summary>
public sealed class DebugConsole
{
    private readonly Log _log;
    private readonly Dictionary<string, ConsoleCommand> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _output = new();

    internal DebugConsole(Log aLog)
    {
        _log = aLog;
        Register(new HelpCommand(this));
    }

    /// <summary>Lines kept in <see cref="Output"/>; older ones drop off (default 200).</summary>
    public int MaxOutputLines { get; set; } = 200;

    /// <summary>What the commands printed and the console reported, oldest first.</summary>
    public IReadOnlyList<string> Output => _output;

    /// <summary>Raised with each line written to <see cref="Output"/>.</summary>
    public event Action<string>? OutputWritten;

    /// <summary>The key that opens and closes the overlay.</summary>
    public Key ToggleKey { get; set; } = Key.BackQuote;

    /// <summary>True while the overlay is open (the host then routes typing to it).</summary>
    public bool IsOpen { get; set; }

    /// <summary>The registered command names, sorted.</summary>
    public IReadOnlyList<string> CommandNames
    {
        get
        {
            var names = new List<string>(_commands.Count);
            foreach (var command in _commands.Values)
            {
                names.Add(command.Name);
            }
            names.Sort(StringComparer.OrdinalIgnoreCase);
            return names;
        }
    }

    public void Toggle() => IsOpen = !IsOpen;

    /// <summary>Registers a command under its name; a second command with the same name replaces the first.</summary>
    public void Register(ConsoleCommand aCommand)
    {
        ArgumentNullException.ThrowIfNull(aCommand);
        if (string.IsNullOrWhiteSpace(aCommand.Name) || aCommand.Name.Any(char.IsWhiteSpace))
        {
            throw new ArgumentException($"A console command needs a name without spaces; '{aCommand.Name}' has none or has spaces.", nameof(aCommand));
        }
        _commands[aCommand.Name] = aCommand;
    }

    /// <summary>Registers a command given as a delegate that receives the raw arguments.</summary>
    public void Register(string aName, string aDescription, Action<IReadOnlyList<string>> aHandler) =>
        Register(new DelegateCommand(aName, aDescription, aHandler));

    public bool Unregister(string aName) => _commands.Remove(aName);

    /// <summary>The command of that name, or null.</summary>
    public ConsoleCommand? Find(string aName) => _commands.GetValueOrDefault(aName);

    /// <summary>
    /// Prepares a command for editing in the overlay: calls its <see cref="ConsoleCommand.InitDefaultVariableValue"/>
    /// and gives it back with its values filled, or null for an unknown name.
    /// </summary>
    public ConsoleCommand? Prepare(string aName)
    {
        var command = Find(aName);
        if (command == null)
        {
            return null;
        }
        return Guard(command, command.InitDefaultVariableValue) ? command : null;
    }

    /// <summary>
    /// One line per registered command, sorted by name: the name and each value as the command would run it now
    /// ("MoneyCheat value=120"), so a tester sees what a command will do before running it. Prepares every command
    /// (<see cref="ConsoleCommand.InitDefaultVariableValue"/>); the overlay asks when it opens and after each run.
    /// </summary>
    public List<string> DescribeCommands()
    {
        var lines = new List<string>(_commands.Count);
        foreach (var name in CommandNames)
        {
            var command = _commands[name];
            var line = new StringBuilder(command.Name);
            if (command is not DelegateCommand && Guard(command, command.InitDefaultVariableValue))
            {
                foreach (var variable in command.Variables)
                {
                    line.Append(' ').Append(variable.Name).Append('=').Append(variable.Text);
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>Runs a command line; false (with the reason in <see cref="Output"/>) when it could not run or it threw.</summary>
    public bool Execute(string aLine)
    {
        var tokens = Tokenize(aLine ?? "", out var tokenError);
        if (tokenError != null)
        {
            WriteLine(tokenError);
            return false;
        }
        if (tokens.Count == 0)
        {
            return false;
        }
        WriteLine("> " + aLine!.Trim());
        var command = Find(tokens[0]);
        if (command == null)
        {
            WriteLine($"Unknown command '{tokens[0]}'. Type help for the list.");
            return false;
        }
        var arguments = tokens.GetRange(1, tokens.Count - 1);
        if (command is DelegateCommand raw)
        {
            raw.Arguments = arguments;
            return Guard(command, command.Execute);
        }
        if (!Guard(command, command.InitDefaultVariableValue))
        {
            return false;
        }
        if (!Bind(command, arguments))
        {
            return false;
        }
        return Guard(command, command.Execute);
    }

    /// <summary>Appends a line to <see cref="Output"/>; commands print with it.</summary>
    public void WriteLine(string aText)
    {
        _output.Add(aText);
        if (_output.Count > MaxOutputLines)
        {
            _output.RemoveRange(0, _output.Count - MaxOutputLines);
        }
        OutputWritten?.Invoke(aText);
    }

    public void ClearOutput() => _output.Clear();

    private bool Bind(ConsoleCommand aCommand, List<string> aArguments)
    {
        var variables = aCommand.Variables;
        var assigned = new bool[variables.Count];
        var next = 0;
        foreach (var argument in aArguments)
        {
            ConsoleVariable? target = null;
            var text = argument;
            var equals = argument.IndexOf('=');
            if (equals > 0)
            {
                var name = argument[..equals];
                for (var i = 0; i < variables.Count; i++)
                {
                    if (string.Equals(variables[i].Name, name, StringComparison.OrdinalIgnoreCase))
                    {
                        target = variables[i];
                        assigned[i] = true;
                        text = argument[(equals + 1)..];
                        break;
                    }
                }
            }
            if (target == null)
            {
                while (next < variables.Count && assigned[next])
                {
                    next++;
                }
                if (next >= variables.Count)
                {
                    WriteLine($"{aCommand.Name}: too many arguments; it takes {Describe(aCommand)}.");
                    return false;
                }
                target = variables[next];
                assigned[next] = true;
            }
            if (!target.TrySet(text, out var error))
            {
                WriteLine($"{aCommand.Name}: {error}.");
                return false;
            }
        }
        return true;
    }

    private bool Guard(ConsoleCommand aCommand, Action aStep)
    {
        try
        {
            aStep();
            return true;
        }
        catch (Exception e)
        {
            WriteLine($"{aCommand.Name} failed: {e.Message}");
            _log.Exception(e, aCommand.Name);
            return false;
        }
    }

    private static string Describe(ConsoleCommand aCommand)
    {
        var variables = aCommand.Variables;
        if (variables.Count == 0)
        {
            return "no arguments";
        }
        var parts = new string[variables.Count];
        for (var i = 0; i < variables.Count; i++)
        {
            parts[i] = $"{variables[i].Name}:{variables[i].Type.Name}";
        }
        return string.Join(' ', parts);
    }

    private static List<string> Tokenize(string aLine, out string? aError)
    {
        aError = null;
        var tokens = new List<string>();
        var current = new StringBuilder();
        var inQuotes = false;
        var hasToken = false;
        foreach (var c in aLine)
        {
            if (c == '"')
            {
                inQuotes = !inQuotes;
                hasToken = true;
            }
            else if (char.IsWhiteSpace(c) && !inQuotes)
            {
                if (hasToken)
                {
                    tokens.Add(current.ToString());
                    current.Clear();
                    hasToken = false;
                }
            }
            else
            {
                current.Append(c);
                hasToken = true;
            }
        }
        if (inQuotes)
        {
            aError = "A quote is not closed.";
            return tokens;
        }
        if (hasToken)
        {
            tokens.Add(current.ToString());
        }
        return tokens;
    }

    private sealed class DelegateCommand : ConsoleCommand
    {
        private readonly string _name;
        private readonly string _description;
        private readonly Action<IReadOnlyList<string>> _handler;

        public DelegateCommand(string aName, string aDescription, Action<IReadOnlyList<string>> aHandler)
        {
            _name = aName;
            _description = aDescription;
            _handler = aHandler ?? throw new ArgumentNullException(nameof(aHandler));
        }

        public IReadOnlyList<string> Arguments = Array.Empty<string>();

        public override string Name => _name;

        public override string Description => _description;

        protected internal override void Execute() => _handler(Arguments);
    }

    private sealed class HelpCommand : ConsoleCommand
    {
        private readonly DebugConsole _console;

        public HelpCommand(DebugConsole aConsole)
        {
            _console = aConsole;
        }

        public override string Name => "help";

        public override string Description => "lists the commands";

        protected internal override void Execute()
        {
            foreach (var name in _console.CommandNames)
            {
                var command = _console.Find(name)!;
                var line = command is DelegateCommand ? name : $"{name} {Describe(command)}";
                _console.WriteLine(string.IsNullOrEmpty(command.Description) ? line : $"{line} - {command.Description}");
            }
        }
    }
}
