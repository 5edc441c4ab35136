/*
 * Ties one field of a command object to text through reflection, so the console can show the value
 * and fill it from typed arguments. DebugConsole lets the command set its defaults, calls TrySet
 * for each argument, then runs the command, which reads its own fields. Nothing is cached here, so
 * Text shows whatever the field holds at that moment.
 */
using System.Globalization;
using System.Reflection;

namespace Engine;

/// <summary>One editable value of a <see cref="ConsoleCommand"/>: a field read and written as text.</summary>
public sealed class ConsoleVariable
{
    private readonly ConsoleCommand _command;
    private readonly FieldInfo _field;

    internal ConsoleVariable(ConsoleCommand aCommand, FieldInfo aField)
    {
        _command = aCommand;
        _field = aField;
        Name = aField.Name.TrimStart('_');
    }

    /// <summary>The field's name without leading underscores ("levelIndex" for "_levelIndex").</summary>
    public string Name { get; }

    public Type Type => _field.FieldType;

    /// <summary>The current value as text (invariant culture).</summary>
    public string Text => Convert.ToString(_field.GetValue(_command), CultureInfo.InvariantCulture) ?? "";

    /// <summary>Parses and assigns a value; on failure leaves the field as it was and gives the reason.</summary>
    public bool TrySet(string aText, out string aError)
    {
        aError = "";
        // Stays null until a branch parses the text; the check after the branches takes null as
        // failure.
        object? value = null;
        var type = _field.FieldType;
        if (type == typeof(string))
        {
            value = aText;
        }
        else if (type == typeof(int))
        {
            if (int.TryParse(aText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                value = i;
            }
            else
            {
                aError = $"'{aText}' is not a whole number";
            }
        }
        else if (type == typeof(float))
        {
            // Accepts an exponent but no thousands separator: "1e3" gives 1000, while "1,5" is
            // refused rather than read as 15.
            if (float.TryParse(aText, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
            {
                value = f;
            }
            else
            {
                aError = $"'{aText}' is not a number";
            }
        }
        else if (type == typeof(bool))
        {
            switch (aText.ToLowerInvariant())
            {
                case "true" or "1" or "on" or "yes":
                    value = true;
                    break;
                case "false" or "0" or "off" or "no":
                    value = false;
                    break;
                default:
                    aError = $"'{aText}' is not true or false";
                    break;
            }
        }
        else if (Enum.TryParse(type, aText, true, out var e) && Enum.IsDefined(type, e!))
        {
            // TryParse also takes digits, so with members 0 to 2 the text "7" would parse;
            // IsDefined turns it down, while "1" passes.
            value = e;
        }
        else
        {
            aError = $"'{aText}' is not one of {string.Join(", ", Enum.GetNames(type))}";
        }
        if (value == null)
        {
            aError = $"{Name}: {aError}";
            return false;
        }
        _field.SetValue(_command, value);
        return true;
    }

    /// <summary>
    /// A type added here needs its own branch in TrySet, whose last branches assume an enum;
    /// Enum.TryParse throws for other types.
    /// </summary>
    internal static bool IsSupported(Type aType) => aType == typeof(int) || aType == typeof(float) || aType == typeof(bool) || aType == typeof(string) || aType.IsEnum;

    public override string ToString() => $"{Name} = {Text}";
}
