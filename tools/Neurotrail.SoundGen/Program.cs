/*
 * Renders each piece in the table to a Track, encodes its float samples as a WAV file and writes
 * it under the output folder, replacing a file already there. Without an argument the folder is
 * found by walking up from the working directory to the repository root. The pieces run one after
 * another, and each file's size is added to the total printed at the end.
 */
using System.Buffers.Binary;
using Neurotrail.SoundGen;

// Writes the game's music and sounds under src/Content/Audio (or the folder given), mono, 16-bit, 22,050 Hz.
// Run: dotnet run --project tools/Neurotrail.SoundGen [-- <output folder>]
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "src", "Content", "Audio");
// The names are paths relative to the output folder, and their subfolders are created on demand.
// The table holds functions, so a piece is rendered only when its turn comes.
var pieces = new (string Name, Func<Track> Make)[]
{
    ("Music/welcome.wav", Pieces.Welcome),
    ("Music/menu.wav", Pieces.Menu),
    ("Music/meadow.wav", Pieces.Meadow),
    ("Sounds/click.wav", Pieces.Click),
    ("Sounds/chime1.wav", () => Pieces.Chime(1)),
    ("Sounds/chime2.wav", () => Pieces.Chime(2)),
    ("Sounds/chime3.wav", () => Pieces.Chime(3)),
    ("Sounds/drip.wav", Pieces.Drip),
};

long total = 0;
foreach (var (name, make) in pieces)
{
    var track = make();
    var path = Path.Combine(output, name);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    var bytes = Wave(track.Samples);
    File.WriteAllBytes(path, bytes);
    total += bytes.Length;
    Console.WriteLine($"{name}: {track.Length / (double)Track.Rate:0.###} s, {bytes.Length} bytes");
}

Console.WriteLine($"{total} bytes in all");
return 0;

static byte[] Wave(float[] samples)
{
    // A 44-byte header, then 2 bytes a sample: a 12 s loop has 264600 samples and takes 529244
    // bytes.
    var bytes = new byte[44 + (samples.Length * 2)];
    var span = bytes.AsSpan();
    "RIFF"u8.CopyTo(span);
    BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
    "WAVEfmt "u8.CopyTo(span[8..]);
    BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
    BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
    BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
    BinaryPrimitives.WriteInt32LittleEndian(span[24..], Track.Rate);
    BinaryPrimitives.WriteInt32LittleEndian(span[28..], Track.Rate * 2);
    BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
    BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
    "data"u8.CopyTo(span[36..]);
    BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
    for (var i = 0; i < samples.Length; i++)
    {
        // Clamping comes first because a value beyond the range of a short would not survive the
        // cast. A peak of 0.7 becomes 22937.
        BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
    }

    return bytes;
}

static string FindRepository()
{
    // Parent is null above the root, which ends the search and leads to the exception.
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Neurotrail.slnx")))
        {
            return dir.FullName;
        }
    }

    throw new DirectoryNotFoundException("Run it inside the repository, or give the output folder.");
}
