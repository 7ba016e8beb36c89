using System.Globalization;
using System.Text;

namespace ArcLane.Game;

/// <summary>
/// A text from a recording's header made fit to print on a terminal: a recording may come from anywhere, and its escape
/// sequences could retitle the window, clear the screen or fake a line of ours. Control and layout characters are left
/// out and the text is cut to <see cref="MaxShownCharacters"/>.
/// </summary>
public static class ReplayText
{
    public const int MaxShownCharacters = 200;

    private const string Cut = "...";

    public static string Shown(string text)
    {
        var shown = new StringBuilder(Math.Min(text.Length, MaxShownCharacters));
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                continue;
            }

            if (shown.Length + rune.Utf16SequenceLength > MaxShownCharacters)
            {
                // Room for the mark that says it was cut, without splitting a character.
                while (shown.Length > MaxShownCharacters - Cut.Length)
                {
                    shown.Length -= char.IsLowSurrogate(shown[^1]) ? 2 : 1;
                }

                return shown.Append(Cut).ToString();
            }

            shown.Append(rune.ToString());
        }

        return shown.ToString();
    }
}
