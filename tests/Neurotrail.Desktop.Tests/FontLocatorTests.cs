using Neurotrail.Engine;

namespace Neurotrail.Desktop.Tests;

public sealed class FontLocatorTests
{
    [Fact]
    public void A_font_file_named_on_the_command_line_is_used_when_it_exists()
    {
        using var folder = new TestFolder();
        var path = Path.Combine(folder.Path, "font.ttf");
        File.WriteAllBytes(path, [0, 1, 0, 0]);

        Assert.Equal(path, FontLocator.Find(path));
    }

    [Fact]
    public void A_missing_font_file_is_reported_and_the_system_font_or_none_is_used_instead()
    {
        using var log = new CaptureLogSink();
        using var folder = new TestFolder();
        var missing = Path.Combine(folder.Path, "missing.ttf");

        var found = FontLocator.Find(missing);

        Assert.True(log.Contains($"Font file not found: {missing}"));
        Assert.NotEqual(missing, found);
        Assert.True(found is null || File.Exists(found));
    }

    [Fact]
    public void The_loaded_characters_cover_the_game_languages_accents_and_the_euro_sign()
    {
        var codepoints = GameFont.Codepoints.ToHashSet();

        Assert.All("AZaz09 .,;:!?'\"()-+/é ü ñ ß € ç à ø å æ œ ł ő č ş ğ ı ž «»¿¡°·–—…", c => Assert.Contains(c, codepoints));
        Assert.Equal(GameFont.Codepoints.Count, codepoints.Count);
    }
}
