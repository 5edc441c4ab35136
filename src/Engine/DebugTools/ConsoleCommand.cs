using System.Reflection;

namespace Engine;

/// <summary>
/// A typed command of the <see cref="DebugConsole"/>. Its editable values are its own instance fields (declared on
/// the derived classes) of type int, float, bool, string or an enum, in declaration order. Before each run the console
/// calls <see cref="InitDefaultVariableValue"/>, then assigns the typed-in arguments to those fields, then calls
/// <see cref="Execute"/>.
/// </summary>
public abstract class ConsoleCommand
{
    private ConsoleVariable[]? _variables;

    /// <summary>The name typed to run it; the class name unless overridden. Matched without regard to case.</summary>
    public virtual string Name => GetType().Name;

    /// <summary>One line shown by "help".</summary>
    public virtual string Description => "";

    /// <summary>The editable values, in declaration order (base classes first).</summary>
    public IReadOnlyList<ConsoleVariable> Variables => _variables ??= FindVariables();

    /// <summary>Fills the editable values with their current defaults (the wallet, the stored level, ...).</summary>
    protected internal virtual void InitDefaultVariableValue()
    {
    }

    /// <summary>Runs the command with the values as they now are.</summary>
    protected internal abstract void Execute();

    private ConsoleVariable[] FindVariables()
    {
        var chain = new List<Type>();
        for (var t = GetType(); t != null && t != typeof(ConsoleCommand); t = t.BaseType)
        {
            chain.Insert(0, t);
        }
        var result = new List<ConsoleVariable>();
        foreach (var type in chain)
        {
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in fields)
            {
                if (!field.IsInitOnly && !field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && ConsoleVariable.IsSupported(field.FieldType))
                {
                    result.Add(new ConsoleVariable(this, field));
                }
            }
        }
        return result.ToArray();
    }
}
