namespace Neurotrail.VoiceBuild;

/// <summary>Turns a text into a sound file.</summary>
internal interface ISpeechSynthesizer
{
    /// <summary>A short name of the synthesiser, kept in each clip's stamp: a clip made by another is remade.</summary>
    string Kind { get; }

    /// <summary>Writes the spoken <paramref name="text"/> to <paramref name="wavPath"/>; false (with the reason) when it could not.</summary>
    bool TrySynthesize(string voice, string text, string wavPath, out string problem);
}
