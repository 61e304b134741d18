namespace Brix.Util;

/// <summary>
/// The framework's trace facility. It is switched off in this product: callers keep their trace
/// calls, and the messages that matter go straight to the platform's debug log instead.
/// </summary>
public static class Print
{
    /// <summary>One piece of a trace message with a console colour name such as "white" or "cyan".</summary>
    public sealed class Txt
    {
        public Txt(string t, string c)
        {
            Text = t;
            Color = c;
        }

        public Txt(string t)
            : this(t, "white")
        {
        }

        public string Text { get; }

        public string Color { get; }

        /// <summary>Console markup; neither part is escaped.</summary>
        public string GetText => $"<color={Color}>{Text}</color>";
    }

    public static Txt D(string t, string c) => new(t, c);

    public static void Log(string msg, string color)
    {
    }

    public static void Log(params Txt[] texts)
    {
    }
}
