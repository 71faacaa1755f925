namespace Engine.Net;

/// <summary>Why a download failed.</summary>
public enum FetchFailure
{
    None,
    InvalidLocation,
    Offline,
    ConnectFailed,
    ConnectTimeout,
    Timeout,
    HttpStatus,
    TooLarge,
    BadRedirect,
    RedirectLoop,
    TooManyRedirects,
    Certificate,
    Network,
    FileError,
    Cancelled,
}

/// <summary>Time and size limits of one download.</summary>
public sealed record FetchLimits
{
    /// <summary>Longest wait for the connection to the server.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>Longest time for the whole download: connect, redirects, headers and body.</summary>
    public TimeSpan Deadline { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>Largest body accepted; a longer one fails as <see cref="FetchFailure.TooLarge"/>.</summary>
    public int MaxBytes { get; init; } = 1 << 20;
    /// <summary>Redirects followed before giving up.</summary>
    public int MaxRedirects { get; init; } = 5;

    /// <summary>Defaults for XML and other text documents (1 MiB).</summary>
    public static FetchLimits Text { get; } = new();
    /// <summary>Defaults for images (8 MiB).</summary>
    public static FetchLimits Image { get; } = new() { MaxBytes = 8 << 20 };
}

/// <summary>
/// A download in flight; yield it from a routine to wait for it (<c>yield return request;</c>).
/// It completes on a worker thread by publishing one immutable result; the game reads it on the main loop.
/// </summary>
public sealed class FetchRequest : CompletionWait
{
    sealed record Outcome(FetchFailure Failure, string Error, int StatusCode, byte[] Bytes, string Text, string ContentType);

    static readonly Outcome cancelledOutcome = new(FetchFailure.Cancelled, "cancelled", 0, [], "", "");
    readonly CancellationTokenSource cancel = new();
    Outcome? outcome;

    internal FetchRequest(string url) { Url = url; }

    public string Url { get; }
    public override bool IsDone => Volatile.Read(ref outcome) != null;
    /// <summary>True once done without a failure.</summary>
    public bool Succeeded => Volatile.Read(ref outcome)?.Failure == FetchFailure.None;
    /// <summary>Why it failed; <see cref="FetchFailure.None"/> while pending or after success.</summary>
    public FetchFailure Failure => Volatile.Read(ref outcome)?.Failure ?? FetchFailure.None;
    /// <summary>A readable reason for the failure; empty while pending or after success.</summary>
    public string Error => Volatile.Read(ref outcome)?.Error ?? "";
    /// <summary>The last HTTP status seen (0 for files and failures before an answer).</summary>
    public int StatusCode => Volatile.Read(ref outcome)?.StatusCode ?? 0;
    /// <summary>The body; empty until it succeeded.</summary>
    public byte[] Bytes => Volatile.Read(ref outcome)?.Bytes ?? [];
    /// <summary>The body decoded as text (requests made with <see cref="WebFetch.GetText"/>); empty until it succeeded.</summary>
    public string Text => Volatile.Read(ref outcome)?.Text ?? "";
    public string ContentType => Volatile.Read(ref outcome)?.ContentType ?? "";

    internal CancellationToken CancellationToken => cancel.Token;

    /// <summary>Gives up on the download; the request is done at once with <see cref="FetchFailure.Cancelled"/>.</summary>
    public void Cancel()
    {
        if (Interlocked.CompareExchange(ref outcome, cancelledOutcome, null) != null) return;
        try { cancel.Cancel(); }
        catch (AggregateException) { /* callbacks of the worker; the request is already done */ }
    }

    internal void Fail(FetchFailure failure, string error, int statusCode = 0) =>
        Publish(new Outcome(failure, error, statusCode, [], "", ""));

    internal void Succeed(int statusCode, byte[] bytes, string text, string contentType) =>
        Publish(new Outcome(FetchFailure.None, "", statusCode, bytes, text, contentType));

    // The first result wins; a worker finishing after Cancel is dropped.
    void Publish(Outcome result) => Interlocked.CompareExchange(ref outcome, result, null);
}
