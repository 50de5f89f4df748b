using System.Globalization;

namespace Tavoria.Simulation;

/// <summary>Reading "--name value" pairs of the command line for the simulation commands.</summary>
internal static class CommandArgs
{
    /// <summary>The value after <paramref name="name"/>, or null when the option or its value is missing.</summary>
    public static string? text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The whole number after <paramref name="name"/>, or <paramref name="fallback"/>.</summary>
    public static int integer(string[] args, string name, int fallback) =>
        number(args, name) ?? fallback;

    /// <summary>The whole number after <paramref name="name"/>, or null.</summary>
    public static int? number(string[] args, string name) =>
        int.TryParse(text(args, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;
}
