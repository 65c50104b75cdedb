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

    [Theory]
    [InlineData(Key.Return, KeyboardKey.Enter)]
    [InlineData(Key.Backspace, KeyboardKey.Backspace)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Quote, KeyboardKey.Apostrophe)]
    [InlineData(Key.Comma, KeyboardKey.Comma)]
    [InlineData(Key.Minus, KeyboardKey.Minus)]
    [InlineData(Key.Period, KeyboardKey.Period)]
    [InlineData(Key.Slash, KeyboardKey.Slash)]
    [InlineData(Key.Semicolon, KeyboardKey.Semicolon)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    [InlineData(Key.LeftBracket, KeyboardKey.LeftBracket)]
    [InlineData(Key.Backslash, KeyboardKey.Backslash)]
    [InlineData(Key.RightBracket, KeyboardKey.RightBracket)]
    [InlineData(Key.BackQuote, KeyboardKey.Grave)]
    [InlineData(Key.F7, KeyboardKey.F7)]
    [InlineData(Key.F8, KeyboardKey.F8)]
    public void Punctuation_control_and_device_keys_are_read_from_their_keyboard_keys(Key key, KeyboardKey expected) =>
        Assert.Equal([expected], RaylibInput.KeyMap.Where(m => m.Key == key).Select(m => m.Raylib));

    [Fact]
    public void Every_key_but_none_is_read_from_the_keyboard() =>
        Assert.Empty(Enum.GetValues<Key>().Where(k => k != Key.None).Except(RaylibInput.KeyMap.Select(m => m.Key)));
}
