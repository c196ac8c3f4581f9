using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hulao.Tests.Rewards;

/// <summary>How the local time server answers.</summary>
public enum TimeServerMode { Date, ServerError, NoDate, Hang, Slow }

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the game's time requests: it answers every request with the date it is
/// told (or a chosen fault) and closes the connection.
/// </summary>
public sealed class TimeServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _requests;
    private volatile string _dateHeader = "";
    private volatile TimeServerMode _mode = TimeServerMode.Date;

    public TimeServer(DateTime gmt)
    {
        _listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        Clock = gmt;
        _ = AcceptLoop();
    }

    public Uri Url { get; }

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>How long a slow answer waits.</summary>
    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromMilliseconds(300);

    public TimeServerMode Mode { get => _mode; set => _mode = value; }

    private DateTime _clock;

    /// <summary>The server's clock (GMT); setting it sends that date from now on.</summary>
    public DateTime Clock
    {
        get => _clock;
        set
        {
            _clock = value;
            _dateHeader = value.ToString("r", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The server's clock as the game stores it: Beijing time.</summary>
    public DateTime BeijingNow => Clock + TimeSpan.FromHours(8);

    /// <summary>Sends this text as the date header, whatever it is.</summary>
    public string DateHeader { set => _dateHeader = value; }

    /// <summary>An address on this machine where nothing listens, so that a request is refused.</summary>
    public static Uri RefusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer, _stop.Token);
                    if (n == 0) return;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                // What to answer is fixed when the request arrives, before it is counted.
                var mode = _mode;
                var dateHeader = _dateHeader;
                Interlocked.Increment(ref _requests);
                if (mode == TimeServerMode.Hang) await Task.Delay(Timeout.Infinite, _stop.Token);
                if (mode == TimeServerMode.Slow) await Task.Delay(SlowDelay, _stop.Token);
                var status = mode == TimeServerMode.ServerError ? "500 Internal Server Error" : "200 OK";
                var date = mode == TimeServerMode.NoDate ? "" : "Date: " + dateHeader + "\r\n";
                var answer = $"HTTP/1.1 {status}\r\n{date}Content-Length: 0\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), _stop.Token);
            }
            catch (Exception)
            {
                // The client gave up or the server is stopping.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
