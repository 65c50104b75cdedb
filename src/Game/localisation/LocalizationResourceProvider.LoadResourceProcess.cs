using Neurotrail.Engine;

namespace GameFramework.Localization;

public partial class LocalizationResourceProvider
{
    /// <summary>The counts of one language load; completions of any process but the provider's latest are ignored.</summary>
    public class LoadResourceProcess
    {
        public LoadResourceProcess(Language language) => Language = language;

        public int TotalResourceCount { get; set; }

        public int FailedResourceCount { get; set; }

        public int SucessResourceCount { get; set; }

        public Language Language { get; }

        /// <summary>How many of the two batches (phrase files, clips) have had their loads started.</summary>
        internal int StartedBatches { get; set; }

        /// <summary>Set once the load has reported; it never reports again.</summary>
        internal bool Reported { get; set; }

        /// <summary>Logs the three counts; true when every load has completed.</summary>
        public bool IsDone()
        {
            Log.Info(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "[LocalizationResourceProvider] Total: {0} | Failed: {1} | Success {2}",
                TotalResourceCount,
                FailedResourceCount,
                SucessResourceCount));
            return FailedResourceCount + SucessResourceCount == TotalResourceCount;
        }
    }
}
