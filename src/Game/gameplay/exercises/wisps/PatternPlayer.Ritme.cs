public partial class PatternPlayer
{
    /// <summary>One rhythm: a note on every step that is set.</summary>
    [Serializable]
    public sealed class Ritme
    {
        /// <summary>Steps in a rhythm record.</summary>
        public const int Steps = 32;

        public bool[] notes = new bool[Steps];

        /// <summary>A rhythm with notes on the given steps.</summary>
        public static Ritme On(params int[] steps)
        {
            var ritme = new Ritme();
            foreach (var step in steps)
            {
                ritme.notes[step] = true;
            }

            return ritme;
        }
    }
}
