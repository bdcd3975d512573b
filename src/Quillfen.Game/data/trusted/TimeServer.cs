/*
 * Parses a time server setting into a host and port and prints it back, checking only its form
 * without looking the host up.
 */
using System.Globalization;

namespace Quillfen.Game.Data.Trusted;

/// <summary>A network time server as the settings name it: "host" or "host:port" (port 123 when left out).</summary>
public readonly record struct TimeServer(string Host, int Port)
{
    public const int DefaultPort = 123;

    public static bool TryParse(string? text, out TimeServer server)
    {
        server = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        var host = text;
        var port = DefaultPort;
        var colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            host = text[..colon];
            // No sign or space passes, so "a:+5", "a: 5" and "a:" fail.
            if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
                return false;
        }
        // An IPv6 literal such as "::1" splits into host ":" and port 1, and its leftover colon
        // refuses it here.
        if (host.Length == 0 || host.Contains(':') || host.Any(char.IsWhiteSpace)) return false;
        server = new TimeServer(host, port);
        return true;
    }

    public override string ToString() => Port == DefaultPort ? Host : Host + ":" + Port.ToString(CultureInfo.InvariantCulture);
}
