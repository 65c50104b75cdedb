public partial class RandomAudio
{
    /// <summary>How <see cref="RandomAudio"/> chooses its next clip.</summary>
    public enum Strategy
    {
        /// <summary>Any clip, repeats allowed.</summary>
        RANDOM = 0,

        /// <summary>A shuffled bag: every clip once before any again.</summary>
        RANDOM_NO_REPEAT = 1,

        /// <summary>The clips in list order, starting again after the last.</summary>
        LOOP = 2,
    }
}
