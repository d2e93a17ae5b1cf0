namespace Quelvarin.Engine.Net;

/// <summary>The outcome of one request: a status and body on success, an error text otherwise.</summary>
public sealed class HttpResult
{
    public HttpResult(int status, byte[] body)
    {
        Status = status;
        Body = body;
        Error = status is >= 200 and < 300 ? null : $"HTTP {status}";
    }

    private HttpResult(string error)
    {
        Body = [];
        Error = error;
    }

    public static HttpResult Failure(string error) => new(error);

    /// <summary>The HTTP status code, or 0 when no response came.</summary>
    public int Status { get; }
    public byte[] Body { get; }
    /// <summary>Null on a 2xx response; otherwise why the request failed.</summary>
    public string? Error { get; }
    public bool Success => Error is null;

    public string Text => System.Text.Encoding.UTF8.GetString(Body);
}
