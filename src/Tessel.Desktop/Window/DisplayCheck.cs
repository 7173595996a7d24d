using System.Net.Sockets;

namespace Tessel.Desktop;

/// <summary>
/// Tells whether an X display can be reached before the window opens: Raylib's InitWindow ends the
/// process when there is none, so the host checks first and explains.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can open, else the reason in one line.</summary>
    public static string? FindProblem() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? FindX11Problem(Environment.GetEnvironmentVariable("DISPLAY"))
        : null;

    public static string? FindX11Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "No display found (DISPLAY is not set): run on a desktop, under xvfb-run, or with --headless.";
        if (!TryParse(display, out string host, out int number))
            return $"The display '{display}' is not of the form [host]:number.";
        return CanConnect(host, number) ? null : $"The display '{display}' cannot be reached: is the X server running?";
    }

    /// <summary>Splits ":0", ":1.0", "unix:2" or "host:10.0" into host and display number.</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, out number) && number >= 0;
    }

    static bool CanConnect(string host, int number)
    {
        bool local = host is "" or "unix" || host.EndsWith("/unix", StringComparison.Ordinal);
        try
        {
            if (local)
            {
                string socket = $"/tmp/.X11-unix/X{number}";
                using var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                unix.Connect(new UnixDomainSocketEndPoint(socket));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }
}
