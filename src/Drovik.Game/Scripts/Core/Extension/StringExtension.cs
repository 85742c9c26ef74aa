/// <summary>Trimming helpers for texts; null and empty texts come back as they are.</summary>
public static class StringExtension
{
    public static string? RemoveFirstChar(this string? text) => string.IsNullOrEmpty(text) ? text : text[1..];

    public static string? RemoveLastChar(this string? text) => string.IsNullOrEmpty(text) ? text : text[..^1];

    /// <summary>The text up to its last "."; a text without "." comes back unchanged.</summary>
    public static string? RemoveExtension(this string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        var dot = text.LastIndexOf('.');
        return dot < 0 ? text : text[..dot];
    }
}
