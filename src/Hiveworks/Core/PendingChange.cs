namespace Hiveworks.Core;

/// <summary>A structural change deferred while a locked list is being walked.</summary>
public enum PendingChange
{
    Add = 0,
    Remove = 1,
}
