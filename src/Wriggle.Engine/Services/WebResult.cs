namespace Wriggle.Engine.Services;

/// <summary>The outcome of an HTTP GET: the body, or an error text.</summary>
public sealed record WebResult(bool Ok, byte[] Bytes, string? Error, int StatusCode)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}
