using System.Globalization;

namespace GameFramework.UI;

/// <summary>
/// The formatter of the text adapters: composite format items as usual, plus *N, +N and -N on integers (multiply,
/// add, subtract, wrapping in 32 bits) and U, L and u on texts (upper case, lower case, first letter upper case).
/// Display formatting follows the current culture.
/// </summary>
public class ExtendedFormatter : IFormatProvider, ICustomFormatter
{
    private static ExtendedFormatter? instance;

    /// <summary>A shared formatter, made on first use.</summary>
    public static ExtendedFormatter Instance => instance ??= new ExtendedFormatter();

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        var text = arg?.ToString() ?? string.Empty;
        if (format is null)
        {
            return text;
        }

        if (arg is int number && format.Length > 0 && format[0] is '*' or '-' or '+' &&
            int.TryParse(format.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            var result = format[0] switch
            {
                '*' => unchecked(number * n),
                '-' => unchecked(number - n),
                _ => unchecked(number + n),
            };
            return result.ToString(CultureInfo.CurrentCulture);
        }

        switch (format)
        {
            case "U":
                return text.ToUpper(CultureInfo.CurrentCulture);
            case "L":
                return text.ToLower(CultureInfo.CurrentCulture);
            case "u":
                return text.Length == 0 ? text : char.ToUpper(text[0], CultureInfo.CurrentCulture) + text[1..];
        }

        return ApplyDefaultFormatting(format, arg);
    }

    /// <summary>A formattable argument formatted its own way with <paramref name="format"/>; else its text; null gives "".</summary>
    public string ApplyDefaultFormatting(string? format, object? arg) => arg switch
    {
        null => string.Empty,
        IFormattable formattable => formattable.ToString(format, CultureInfo.CurrentCulture),
        _ => arg.ToString() ?? string.Empty,
    };
}
