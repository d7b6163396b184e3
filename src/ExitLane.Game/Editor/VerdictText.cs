namespace ExitLane.Game.Editor;

/// <summary>
/// How the verdict's parts (its reasons, or the rating's halves) fall on the screen's lines. Portrait gives each part
/// a line of the strip's full width. The wide screen's column is narrower and has height to spare, so a long part is
/// cut, and its longest piece again while lines are left, where a reader pauses: after its colon, else at the comma
/// nearest its middle, else at the space nearest it. A cut never splits the phrase before a colon ("… can never
/// leave:"), and every part keeps a line of its own.
/// </summary>
public static class VerdictText
{
    /// <summary>The longest piece the column shows on one line at its type size.</summary>
    public const int WideLineLength = 44;

    /// <summary>Fills <paramref name="lines"/> with <paramref name="parts"/> (empty where nothing is left).</summary>
    public static void Lay(IReadOnlyList<string> parts, bool wide, string[] lines)
    {
        int at = 0, left = 0;
        for (int i = 0; i < parts.Count; i++) if (parts[i].Length > 0) left++;
        var pieces = new List<string>();
        for (int i = 0; i < parts.Count && at < lines.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            left--;
            pieces.Clear();
            pieces.Add(parts[i]);
            // The lines this part may take: those not kept for the parts after it.
            int room = Math.Max(1, lines.Length - at - left);
            while (wide && pieces.Count < room)
            {
                int longest = 0;
                for (int k = 1; k < pieces.Count; k++) if (pieces[k].Length > pieces[longest].Length) longest = k;
                if (pieces[longest].Length <= WideLineLength) break;
                var (first, second) = Cut(pieces[longest]);
                if (second.Length == 0) break;
                pieces[longest] = first;
                pieces.Insert(longest + 1, second);
            }
            for (int k = 0; k < pieces.Count && at < lines.Length; k++) lines[at++] = pieces[k];
        }
        while (at < lines.Length) lines[at++] = "";
    }

    /// <summary>The text in two at the comma nearest its middle (the comma and its space dropped), or whole.</summary>
    public static (string First, string Second) AtMiddleComma(string text)
    {
        int cut = Nearest(text, ", ");
        return cut > 0 ? (text[..cut], text[(cut + 2)..]) : (text, "");
    }

    private static (string, string) Cut(string text)
    {
        int colon = text.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0) return (text[..(colon + 1)], text[(colon + 2)..]);
        var (first, second) = AtMiddleComma(text);
        if (second.Length > 0) return (first, second);
        int space = Nearest(text, " ");
        return space > 0 ? (text[..space], text[(space + 1)..]) : (text, "");
    }

    /// <summary>Where <paramref name="mark"/> stands nearest the middle of <paramref name="text"/> (the first on a tie), or −1.</summary>
    private static int Nearest(string text, string mark)
    {
        int cut = -1;
        for (int at = text.IndexOf(mark, StringComparison.Ordinal); at >= 0; at = text.IndexOf(mark, at + mark.Length, StringComparison.Ordinal))
            if (cut < 0 || Math.Abs(at - text.Length / 2) < Math.Abs(cut - text.Length / 2)) cut = at;
        return cut;
    }
}
