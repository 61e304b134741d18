using System.Text;

namespace PromoServer;

/// <summary>One answer of the loopback server.</summary>
/// <param name="Delay">Waited before the first byte is sent.</param>
/// <param name="SendLength">False sends no Content-Length: the body ends when the connection closes.</param>
public sealed record Reply(int Status, byte[] Body, string ContentType, TimeSpan Delay = default, bool SendLength = true)
{
    public static Reply Json(string text) => new(200, Encoding.UTF8.GetBytes(text), "application/json");

    public static Reply Png(byte[] bytes) => new(200, bytes, "image/png");

    public static Reply NotFound() => new(404, Encoding.UTF8.GetBytes("not found"), "text/plain");
}
