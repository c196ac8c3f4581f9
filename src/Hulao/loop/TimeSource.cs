using System.Globalization;
using System.Net.Http;

namespace Hulao.Loop;

/// <summary>The answer of one time request: the server's time (plus 8 hours), or why there is none.</summary>
public readonly record struct TimeAnswer(DateTime? ServerTime, string Problem)
{
    public bool Succeeded => ServerTime != null;

    public static TimeAnswer At(DateTime serverTime) => new(serverTime, "");
    public static TimeAnswer Failed(string problem) => new(null, problem);
}

/// <summary>
/// The web server whose clock measures the time away: a HEAD request to its root, whose "date" header is
/// read as an HTTP date and moved to Beijing time. Requests run on the thread pool; a routine waits for the
/// task and takes the answer up at a frame boundary.
/// </summary>
public static class TimeSource
{
    /// <summary>Any server that answers HEAD with a date header will do; this one is reachable from China.</summary>
    public const string DefaultUrl = "https://www.baidu.com/";
    public const string UrlSwitch = "--time-url";
    public const string UrlVariable = "HULAO_TIME_URL";

    /// <summary>Server dates are GMT; the game keeps Beijing time.</summary>
    public static readonly TimeSpan BeijingOffset = TimeSpan.FromHours(8);

    /// <summary>Where the requests go.</summary>
    public static Uri Url { get; set; } = new(DefaultUrl);

    /// <summary>
    /// A request that has not answered by then counts as failed. Without a limit a hung server would keep
    /// every request of the once-a-second ticker open, and the offline reward would wait for ever.
    /// </summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // A long-lived client still notices when the site's address changes.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        // Each request carries its own limit, so that a changed Timeout applies at once.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Whether a text names a web address the game can ask (absolute, http or https).</summary>
    public static bool TryParseUrl(string? text, out Uri url)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            url = parsed;
            return true;
        }
        url = null!;
        return false;
    }

    /// <summary>
    /// Answers the time requests instead of the web server when set: the simulator's clock, which must answer
    /// at once and the same way on every run.
    /// </summary>
    public static Func<TimeAnswer>? Clock { get; set; }

    /// <summary>Sends one time request off the frame thread; the task never fails, its answer says what happened.</summary>
    public static Task<TimeAnswer> Ask()
    {
        if (Clock is { } clock) return Task.FromResult(clock());
        var url = Url;
        var timeout = Timeout;
        // Even the synchronous start of a request (name look-up, connection set-up) stays off the frame.
        return Task.Run(() => AskAsync(url, timeout));
    }

    private static async Task<TimeAnswer> AskAsync(Uri url, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, url);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return TimeAnswer.Failed($"{url} answered HTTP {(int)response.StatusCode}");
            if (!response.Headers.NonValidated.TryGetValues("date", out var values))
                return TimeAnswer.Failed($"{url} sent no date header");
            var text = values.FirstOrDefault() ?? "";
            if (!ComFunc.GMTStrParse(text, out var gmt))
                return TimeAnswer.Failed($"{url} sent a date header that is not an HTTP date: '{Shorten(text)}'");
            if (gmt > DateTime.MaxValue - BeijingOffset)
                return TimeAnswer.Failed($"{url} sent a date beyond the calendar: '{Shorten(text)}'");
            return TimeAnswer.At(gmt + BeijingOffset);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            return TimeAnswer.Failed($"{url} did not answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e)
        {
            return TimeAnswer.Failed($"{url} could not be asked: {e.GetBaseException().Message}");
        }
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
