namespace Spirehop.Engine.Web;

/// <summary>Keeps the body as bytes and text.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
}
