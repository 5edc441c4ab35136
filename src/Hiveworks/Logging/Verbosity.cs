namespace Hiveworks.Logging;

/// <summary>How much the logger lets through: from everything (<see cref="Verbose"/>) to errors only.</summary>
public enum Verbosity
{
    /// <summary>Only forced lines.</summary>
    None = 0,

    /// <summary>Everything, verbose lines included.</summary>
    Verbose = 1,

    /// <summary>Everything except verbose lines.</summary>
    Normal = 2,

    /// <summary>Warnings, errors and forced lines.</summary>
    ErrorsAndWarnings = 3,

    /// <summary>Errors and forced lines.</summary>
    Errors = 4,
}
