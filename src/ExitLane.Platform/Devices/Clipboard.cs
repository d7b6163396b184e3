using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Devices;

/// <summary>
/// The system's clipboard for plain text, or one kept in memory where there is none (tests, headless runs): the
/// desktop hands in its own reader and writer. What is read is cut at <see cref="MaxChars"/> and one more, so a
/// reader that gets more can tell it was too long without the game ever holding a pasted novel; a failure of the
/// system's clipboard is a log line and an empty read, never an exception.
/// </summary>
public sealed class Clipboard
{
    /// <summary>The most text the game takes from the clipboard.</summary>
    public const int MaxChars = 4096;

    private readonly DebugLog log;
    private Func<string?>? read;
    private Action<string>? write;
    private string memory = "";

    public Clipboard(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>Reads and writes through the system from now on (the desktop's window).</summary>
    public void UseSystem(Func<string?> reader, Action<string> writer)
    {
        read = reader ?? throw new ArgumentNullException(nameof(reader));
        write = writer ?? throw new ArgumentNullException(nameof(writer));
    }

    public bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxChars) text = text[..MaxChars];
        try
        {
            if (write != null) write(text);
            else memory = text;
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"Copying to the clipboard failed: {e.GetType().Name}: {LogText.Escape(e.Message)}");
            return false;
        }
    }

    /// <summary>The clipboard's text, at most <see cref="MaxChars"/> + 1 characters; "" when it holds none or cannot be read.</summary>
    public string GetText()
    {
        string? text;
        try
        {
            text = read != null ? read() : memory;
        }
        catch (Exception e)
        {
            log.Warning($"Reading the clipboard failed: {e.GetType().Name}: {LogText.Escape(e.Message)}");
            return "";
        }
        if (text == null) return "";
        return text.Length > MaxChars + 1 ? text[..(MaxChars + 1)] : text;
    }
}
