namespace Hiveworks.Logging;

/// <summary>
/// An ordinary line whose message and sender never change, composed when it is prepared
/// (<see cref="ADebug.Prepare"/>) rather than each time it is written: a line logged in steady play
/// ("WaitForPlayFinished" each time a piece of music ends) then writes without building its text. It holds both
/// forms, with markup and stripped of it, so a change of <see cref="ADebug.stripHtmlTags"/> needs no new text;
/// filtering still happens at each write.
/// </summary>
public sealed class PreparedLogLine
{
    private readonly string _marked;
    private readonly string _stripped;

    internal PreparedLogLine(string aMarked, string aStripped)
    {
        _marked = aMarked;
        _stripped = aStripped;
    }

    internal string Text(bool aStripHtmlTags) => aStripHtmlTags ? _stripped : _marked;
}
