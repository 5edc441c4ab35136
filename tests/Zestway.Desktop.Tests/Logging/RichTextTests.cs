using Zestway.Desktop.Logging;

namespace Zestway.Desktop.Tests.Logging;

/// <summary>The logger's markup as a terminal shows it (ANSI) and as a file keeps it (taken out).</summary>
public class RichTextTests
{
    private const string E = "\u001b[";

    [Theory]
    [InlineData("plain text", "plain text", "plain text")]
    [InlineData("<color=#6b854a>[SoundManager]</color> ► WaitForPlayFinished", "[SoundManager] ► WaitForPlayFinished", E + "38;2;107;133;74m[SoundManager]" + E + "39m ► WaitForPlayFinished")]
    // Nested colours: closing the inner one brings the outer one back.
    [InlineData("<color=#666666><color=#6b854a>[Game]</color> ► Norvik</color>", "[Game] ► Norvik", E + "38;2;102;102;102m" + E + "38;2;107;133;74m[Game]" + E + "38;2;102;102;102m ► Norvik" + E + "39m")]
    [InlineData("Sent <b>LevelStart</b> (level=1)", "Sent LevelStart (level=1)", "Sent " + E + "1mLevelStart" + E + "22m (level=1)")]
    [InlineData("<b><b>x</b>y</b>", "xy", E + "1mxy" + E + "22m")]
    [InlineData("<i>tilted</i>", "tilted", E + "3mtilted" + E + "23m")]
    [InlineData("<b><color=#f4c560><size=14>★ </size></color></b>", "★ ", E + "1m" + E + "38;2;244;197;96m★ " + E + "39m" + E + "22m")]
    [InlineData("<color=#fff>a</color>", "a", E + "38;2;255;255;255ma" + E + "39m")]
    [InlineData("<color=#ff000080>a</color>", "a", E + "38;2;255;0;0ma" + E + "39m")]
    [InlineData("<color=red>a</color>", "a", E + "38;2;255;0;0ma" + E + "39m")]
    [InlineData("<color=\"Yellow\">a</color>", "a", E + "38;2;255;255;0ma" + E + "39m")]
    // A colour that can't be read is still markup; its closing tag closes it without disturbing the outer colour.
    [InlineData("<color=#abc>x<color=#zz>y</color>z</color>", "xyz", E + "38;2;170;187;204mxyz" + E + "39m")]
    // Unknown tags and other angle brackets are text.
    [InlineData("List<int> failed: <unknown>tag</unknown> <3", "List<int> failed: <unknown>tag</unknown> <3", "List<int> failed: <unknown>tag</unknown> <3")]
    [InlineData("a <<b>bold</b> > c", "a <bold > c", "a <" + E + "1mbold" + E + "22m > c")]
    [InlineData("unclosed <color=#ff0000>red", "unclosed red", "unclosed " + E + "38;2;255;0;0mred" + E + "0m")]
    [InlineData("stray </color></b>end", "stray end", "stray end")]
    [InlineData("<COLOR=#000000>dark</COLOR>", "dark", E + "38;2;0;0;0mdark" + E + "39m")]
    [InlineData("dangling <color=#ff0000", "dangling <color=#ff0000", "dangling <color=#ff0000")]
    public void Markup_becomes_ansi_on_a_terminal_and_is_taken_out_elsewhere(string aMarkup, string aStripped, string aAnsi)
    {
        Assert.Equal(aStripped, RichText.Strip(aMarkup));
        Assert.Equal(aAnsi, RichText.ToAnsi(aMarkup));
    }
}
