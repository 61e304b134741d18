namespace Brix.Platform.Content;

/// <summary>An asset file that cannot be read; the message names the file (relative to the content folder) and the fault.</summary>
public sealed class ContentFileException : IOException
{
    public ContentFileException(string file, string fault, Exception? inner = null)
        : base($"{file}: {fault}", inner)
    {
        File = file;
        Fault = fault;
    }

    public string File { get; }

    public string Fault { get; }
}
