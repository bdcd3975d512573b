namespace Quillfen.Engine;

/// <summary>
/// What a message may quote of outside input (a script line, an option, a settings or stage file). A message names
/// the bad part so it can be found, but a megabyte line must not turn into a megabyte of stderr and log.
/// </summary>
public static class InputEcho
{
    /// <summary>Characters of input a message quotes before it cuts off with "…".</summary>
    public const int MaxLength = 120;

    /// <summary>Exception messages carry the input they stumbled on; they are given more room, as their own words come first.</summary>
    public const int MaxMessageLength = 400;

    public static string Cap(string? text) => Cap(text, MaxLength);

    /// <summary>The message of an exception raised while reading outside input, capped.</summary>
    public static string Message(Exception e) => Cap(e.Message, MaxMessageLength);

    public static string Cap(string? text, int maxLength)
    {
        if (text == null) return "";
        if (text.Length <= maxLength) return text;
        var cut = maxLength;
        // Never split a character made of two UTF-16 units.
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return string.Concat(text.AsSpan(0, cut), "…");
    }
}
