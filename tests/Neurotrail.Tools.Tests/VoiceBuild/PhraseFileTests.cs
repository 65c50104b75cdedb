/*
 * Feeds whole CSV texts to PhraseFile.VoicePhrases and compares the phrases it returns, order
 * included, as one string of id=text pairs joined by a bar.
 */
using Neurotrail.VoiceBuild;

namespace Neurotrail.Tools.Tests.VoiceBuild;

public sealed class PhraseFileTests
{
    /// <summary>
    /// An empty expected string means no phrases at all, while "vo_b=" means a phrase that is kept
    /// with an empty text.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "id,text\nvo_a,Hello\nroom_b,Not spoken\nvo_c,Bye\n", "vo_a=Hello|vo_c=Bye" },
        { "id,text\r\nvo_a,\"One, two\"\r\nvo_b,\"Say \"\"hi\"\"\"\r\n", "vo_a=One, two|vo_b=Say \"hi\"" },
        { "id,text\nvo_a,\"Two\nlines\"\nvo_b,Last", "vo_a=Two\nlines|vo_b=Last" },
        { "\uFEFFid,text\nvo_a,Marked file\n", "vo_a=Marked file" },
        { "id,text\nvo_a,Text,extra field\n,no id\n\nvo_b,\n", "vo_a=Text|vo_b=" },
        { "id,text\nvo_a\n", "vo_a=" },
        { "id,text\nVO_a,Upper case\nxvo_b,Inside\n", "" },
        { "id,text\n", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Spoken_phrases_are_the_rows_whose_id_starts_vo(string content, string expected)
    {
        var phrases = PhraseFile.VoicePhrases(content);

        Assert.Equal(expected, string.Join('|', phrases.Select(p => $"{p.Id}={p.Text}")));
    }
}
