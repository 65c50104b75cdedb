using Raylib_cs;
using Neurotrail.Engine;

namespace Neurotrail.Desktop.Tests;

public sealed class KeyMapTests
{
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public static TheoryData<char> LettersAndDigits => new([.. "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789"]);

    [Theory]
    [MemberData(nameof(LettersAndDigits))]
    public void Every_letter_and_digit_is_a_key_read_from_its_own_keyboard_key(char c)
    {
        var key = Enum.Parse<Key>(char.IsAsciiDigit(c) ? $"D{c}" : $"{c}");
        var expected = Enum.Parse<KeyboardKey>(char.IsAsciiDigit(c) ? DigitNames[c - '0'] : $"{c}");

        Assert.Equal([expected], RaylibInput.KeyMap.Where(m => m.Key == key).Select(m => m.Raylib));
    }

    [Fact]
    public void No_keyboard_key_feeds_two_keys()
    {
        Assert.Equal(RaylibInput.KeyMap.Length, RaylibInput.KeyMap.Select(m => m.Raylib).Distinct().Count());
        Assert.Equal(RaylibInput.KeyMap.Length, RaylibInput.KeyMap.Select(m => m.Key).Distinct().Count());
    }
}
