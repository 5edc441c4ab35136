using Engine;

namespace Norvik.Persistence;

/// <summary>
/// Settings of the digest-protected store (<see cref="PrefsHelper"/>), a settings asset at "Norvik/PrefsSettings".
/// The hash code is mixed into every stored digest, so it must stay the same in every build: changing it makes every
/// digest stored so far mismatch, and the values they protect reset on their next read.
/// </summary>
[ResourcePath("Norvik/PrefsSettings")]
public sealed class PrefsSettings
{
    /// <summary>The hash code every build ships with: 12 ASCII characters.</summary>
    public const string DefaultHashCode = "Zw3stW4yH4sh";

    /// <summary>The number of characters a hash code has.</summary>
    public const int HashCodeLength = 12;

    /// <summary>The text mixed into every digest; <see cref="DefaultHashCode"/> unless the asset says otherwise.</summary>
    public string hashCode = DefaultHashCode;

    /// <summary>Whether an invalid <see cref="hashCode"/> has been reported already.</summary>
    internal bool reportedInvalid;

    /// <summary>True when <see cref="hashCode"/> is 12 ASCII characters.</summary>
    public bool IsValid => hashCode != null && hashCode.Length == HashCodeLength && System.Text.Ascii.IsValid(hashCode);
}
