namespace TemplateBuilder;

/// <summary>A manifest or a come-to-life entry that cannot become a template; the message names the file or picture.</summary>
public sealed class TemplateDataException(string message) : Exception(message);
