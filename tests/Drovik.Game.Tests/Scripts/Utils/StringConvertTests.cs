/*
 * Checks the text conversions used on data values: flags, lists, braced numbers, vectors and
 * escapes, including input that is empty, surplus or malformed.
 */
using System.Numerics;

namespace Drovik.Game.Tests.Scripts.Utils;

public class StringConvertTests
{
    [Theory]
    [InlineData("0", false)]
    [InlineData("-4", false)]
    [InlineData("1", true)]
    [InlineData("250", true)]
    public void StringToBoolIsTrueForPositiveNumbers(string text, bool expected) =>
        Assert.Equal(expected, StringConvert.StringToBool(text));

    [Fact]
    public void StringToBoolOfANonNumberFails() => Assert.Throws<FormatException>(() => StringConvert.StringToBool("yes"));

    [Fact]
    public void ListsDropEmptyParts()
    {
        Assert.Equal(new[] { "a", "b", "c" }, StringConvert.StringToStringList("a,,b,c,", ','));
        Assert.Empty(StringConvert.StringToStringList("", ','));
        Assert.Equal(new[] { 1, -2, 30 }, StringConvert.StringToValueList<int>("1|-2||30", '|'));
    }

    /// <summary>
    /// Signs and a trailing point are accepted, so {+3.} gives 3, while the non-numeric {x} is
    /// skipped. A vector ignores a fourth part but throws when fewer than three are given.
    /// </summary>
    [Fact]
    public void ParamsAreTheBracedNumbersInOrder()
    {
        Assert.Equal(new[] { 1.5f, -2f, 3f }, StringConvert.StringToParams("攻击 {1.5} 后 {-2} 秒，{+3.}，{x}"));
        Assert.Equal(new Vector3(1, 2.5f, -3), StringConvert.StringToVector3("1;2.5;-3;9", ';'));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => StringConvert.StringToVector3("1;2", ';'));
    }

    /// <summary>
    /// The input holds a backslash followed by a letter, two characters, and each such pair becomes
    /// one control character.
    /// </summary>
    [Fact]
    public void EscapesBecomeControlCharacters() =>
        Assert.Equal("a\nb\rc\td", StringConvert.ReplaceSpecialChar("a\\nb\\rc\\td"));
}
