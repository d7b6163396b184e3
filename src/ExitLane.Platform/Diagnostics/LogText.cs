using System.Globalization;
using System.Text;

namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// Text that came from outside the game (an address, a file's content, a path typed on the command line) goes into a
/// log line through here, so it can never start a line of its own or hide what follows: control characters and line
/// separators are written as escapes, and a backslash is doubled so an escape in the text cannot pass for one of ours.
/// </summary>
public static class LogText
{
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        int first = FirstToEscape(text);
        if (first < 0) return text;

        var escaped = new StringBuilder(text.Length + 8);
        escaped.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\\': escaped.Append(@"\\"); break;
                case '\n': escaped.Append(@"\n"); break;
                case '\r': escaped.Append(@"\r"); break;
                case '\t': escaped.Append(@"\t"); break;
                default:
                    if (NeedsEscape(c)) escaped.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    private static int FirstToEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (text[i] == '\\' || NeedsEscape(text[i])) return i;
        return -1;
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators, which some viewers break lines at.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
