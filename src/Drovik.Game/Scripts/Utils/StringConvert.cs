using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

/// <summary>Text-to-value conversions with the invariant culture; a text that does not convert throws the conversion's error.</summary>
public static class StringConvert
{
    /// <summary>A number in braces: "{1.5}", "{-2}".</summary>
    public static readonly Regex REGEX = new(@"\{[-+]?[0-9]+\.?[0-9]*\}", RegexOptions.Compiled);

    /// <summary>Turns the two-character escapes \n, \r and \t into line feed, carriage return and tab, in that order.</summary>
    public static string ReplaceSpecialChar(string text) =>
        text.Replace("\\n", "\n").Replace("\\r", "\r").Replace("\\t", "\t");

    public static string StringToString(string text) => text;

    /// <summary>Whether the text's whole number is above 0.</summary>
    public static bool StringToBool(string text) => Convert.ToInt32(text, CultureInfo.InvariantCulture) > 0;

    public static T StringToValue<T>(string text) => (T)Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);

    /// <summary>The parts between separators, empty parts dropped, each converted; empty text gives an empty list.</summary>
    public static List<T> StringToValueList<T>(string text, char separator)
    {
        var values = new List<T>();
        if (string.IsNullOrEmpty(text))
        {
            return values;
        }

        foreach (var part in text.Split(separator, StringSplitOptions.RemoveEmptyEntries))
        {
            values.Add(StringToValue<T>(part));
        }

        return values;
    }

    public static List<string> StringToStringList(string text, char separator) => StringToValueList<string>(text, separator);

    /// <summary>Every braced number of the text, in order ("{1.5} and {-2}" gives 1.5 and -2).</summary>
    public static List<float> StringToParams(string text)
    {
        var values = new List<float>();
        foreach (Match match in REGEX.Matches(text))
        {
            values.Add(float.Parse(match.Value[1..^1], NumberStyles.Float, CultureInfo.InvariantCulture));
        }

        return values;
    }

    /// <summary>The first three numbers of the text as a vector; fewer than three throw an index error.</summary>
    public static Vector3 StringToVector3(string text, char separator)
    {
        var values = StringToValueList<float>(text, separator);
        return new Vector3(values[0], values[1], values[2]);
    }

    public static T IndexToEnum<T>(int index) where T : struct, Enum => (T)Enum.ToObject(typeof(T), index);

    public static T IndexToEnum<T>(string index) where T : struct, Enum =>
        IndexToEnum<T>(int.Parse(index, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public static T NameToEnum<T>(string name) where T : struct, Enum => Enum.Parse<T>(name);
}
