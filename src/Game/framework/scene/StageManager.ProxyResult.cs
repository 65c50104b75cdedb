namespace GameFramework;

public partial class StageManager
{
    /// <summary>
    /// The result a caller of <see cref="LoadStage"/> gets at once: pending and without operations until the switch
    /// starts the stage, then answering for the stage's result, and finished when that result has succeeded.
    /// </summary>
    public class ProxyResult : Stage.StartStageResult
    {
        private Stage.StartStageResult? proxy;

        public ProxyResult()
            : base(false)
        {
        }

        /// <summary>The stage's result; setting it finishes this result once that one has succeeded.</summary>
        public Stage.StartStageResult? Proxy
        {
            get => proxy;
            set
            {
                proxy = value;
                value?.AddSuccessCall(HandleProxyFinish);
            }
        }

        public override bool AllowActivation
        {
            get => proxy?.AllowActivation ?? false;
            set
            {
                if (proxy is not null)
                {
                    proxy.AllowActivation = value;
                }
            }
        }

        public override bool Async => proxy?.Async ?? false;

        public override float Progress => proxy?.Progress ?? 0f;

        private void HandleProxyFinish() => Finish();
    }
}
