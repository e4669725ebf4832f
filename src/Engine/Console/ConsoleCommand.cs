/*
 * Binds typed words to a delegate's parameters, using the delegate's own signature as the
 * description of the command. The constructor checks the parameter types once, so Bind and
 * TryConvert only have to deal with four of them. CommandRegistry calls Bind with the words after
 * the name, then invokes Handler with the array it returns. A wrong count or an unreadable word
 * comes back as a null array and an error text, not as an exception.
 */
using System.Globalization;
using System.Reflection;

namespace Lanesplit.Engine;

/// <summary>One registered console command: its name, description, typed parameters and the call it makes.</summary>
public sealed class ConsoleCommand
{
    private static readonly Type[] Supported = [typeof(int), typeof(float), typeof(bool), typeof(string)];

    internal ConsoleCommand(string name, string description, Delegate handler)
    {
        Name = name;
        Description = description;
        Handler = handler;
        Parameters = handler.Method.GetParameters();
        // Throwing here, before CommandRegistry stores the command, leaves any earlier command of
        // the same name in place.
        foreach (var p in Parameters)
            if (Array.IndexOf(Supported, p.ParameterType) < 0)
                throw new ArgumentException($"Command '{name}': parameter '{p.Name}' is a {p.ParameterType.Name}; commands take int, float, bool or text.", nameof(handler));
        Required = Parameters.Count(p => !p.HasDefaultValue);
    }

    public string Name { get; }
    public string Description { get; }
    public Delegate Handler { get; }
    public IReadOnlyList<ParameterInfo> Parameters { get; }

    /// <summary>Parameters without a default value.</summary>
    public int Required { get; }

    /// <summary>"name &lt;int amount&gt; [bool flag]": optional parameters in brackets.</summary>
    public string Usage
    {
        get
        {
            var parts = Parameters.Select(p => p.HasDefaultValue ? $"[{TypeName(p.ParameterType)} {p.Name}]" : $"<{TypeName(p.ParameterType)} {p.Name}>");
            return string.Join(" ", parts.Prepend(Name));
        }
    }

    internal static string TypeName(Type t) => t == typeof(int) ? "int" : t == typeof(float) ? "float" : t == typeof(bool) ? "bool" : "text";

    /// <summary>Turns the words after the name into the call's arguments, or explains what is wrong.</summary>
    internal object?[]? Bind(IReadOnlyList<string> words, out string? error)
    {
        error = null;
        if (words.Count < Required || words.Count > Parameters.Count)
        {
            // With one required parameter out of three this reads "1 to 3"; with no optional ones
            // it is a single number.
            var count = Required == Parameters.Count ? $"{Required}" : $"{Required} to {Parameters.Count}";
            error = $"{Name} takes {count} argument{(Parameters.Count == 1 ? "" : "s")}, not {words.Count}. Usage: {Usage}";
            return null;
        }
        var args = new object?[Parameters.Count];
        for (var i = 0; i < Parameters.Count; i++)
        {
            var p = Parameters[i];
            if (i >= words.Count)
            {
                // Words fill parameters from left to right, so only those at the end can be left
                // to their defaults.
                args[i] = p.DefaultValue;
                continue;
            }
            if (!TryConvert(words[i], p.ParameterType, out args[i]))
            {
                error = $"Argument {i + 1} ({p.Name}) of {Name} must be {Expected(p.ParameterType)}, not '{words[i]}'.";
                return null;
            }
        }
        return args;
    }

    /// <summary>
    /// Text needs no wording of its own, since converting to a string cannot fail and Bind never
    /// asks for it.
    /// </summary>
    private static string Expected(Type t) => t == typeof(int) ? "a whole number" : t == typeof(float) ? "a number" : "true or false";

    private static bool TryConvert(string word, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = word;
            return true;
        }
        if (type == typeof(int))
        {
            // Only digits with an optional leading sign pass, whatever the system's language: "-5"
            // works, while "1.5", "1,000" and values outside the int range are refused.
            if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return false;
            value = i;
            return true;
        }
        if (type == typeof(float))
        {
            // Exponents such as "1e3" are accepted. The finite check keeps "NaN" and infinities
            // from reaching a handler, as TryParse alone would let them through.
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return false;
            value = f;
            return true;
        }
        // Only bool is left at this point. Lowercasing first makes "ON" and "Yes" work, and an
        // unknown word is refused rather than read as false.
        switch (word.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off":
                value = false;
                return true;
            default:
                return false;
        }
    }
}
