namespace Neurotrail.VoiceBuild;

/// <summary>The two voices each line is made in; the folder names end in the letter the game reads.</summary>
internal enum Gender
{
    Male,
    Female,
}
