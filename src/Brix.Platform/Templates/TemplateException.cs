namespace Brix.Platform.Templates;

/// <summary>A scene or template file that cannot be built; the message names the file, the object path and the field.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string objectPath, string? field, string problem)
        : base(Format(file, objectPath, field, problem))
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string ObjectPath { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Format(string file, string path, string? field, string problem)
    {
        string where = string.IsNullOrEmpty(path) ? "" : $", object '{path}'";
        string what = string.IsNullOrEmpty(field) ? "" : $", field '{field}'";
        // Names and values come from the file itself: a damaged one must still give one printable line.
        return Services.JsonFault.OneLine($"{file}{where}{what}: {problem}");
    }
}
