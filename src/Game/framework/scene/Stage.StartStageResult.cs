using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

public abstract partial class Stage
{
    /// <summary>
    /// The promise a stage start answers: finished when every scene load of the stage is done, with the loads'
    /// combined progress and a switch that holds back or allows their activation.
    /// </summary>
    public class StartStageResult : VoidPromise
    {
        private readonly AsyncOperation[]? operations;
        private readonly bool async;
        private bool allowSceneActivation;

        /// <summary>A result over scene-load operations, finished when all of them are done.</summary>
        public StartStageResult(AsyncOperation[] operations)
        {
            this.operations = operations;
            async = true;
            allowSceneActivation = true;
            var done = new Promise[operations.Length];
            for (var i = 0; i < operations.Length; i++)
            {
                done[i] = SchedulerUtil.WaitForEngineRoutine(WaitFor(operations[i]));
            }

            var all = Promise.When(done);
            all.AddSuccessCall(Finish);
            all.AddFailCall(Fail);
        }

        /// <summary>A result without operations: finished at once when <paramref name="autoFinish"/>, else pending.</summary>
        public StartStageResult(bool autoFinish)
        {
            operations = null;
            async = false;
            allowSceneActivation = false;
            if (autoFinish)
            {
                Finish();
            }
        }

        /// <summary>
        /// The last activation setting given. Setting it passes it to every operation: a held load waits at 0.9
        /// until it is allowed, then activates and finishes.
        /// </summary>
        public virtual bool AllowActivation
        {
            get => allowSceneActivation;
            set
            {
                allowSceneActivation = value;
                if (operations is null)
                {
                    return;
                }

                foreach (var operation in operations)
                {
                    operation.AllowSceneActivation = value;
                }
            }
        }

        /// <summary>True for a result over operations.</summary>
        public virtual bool Async => async;

        /// <summary>1 without operations; else the mean of the operations' progress (a held load stops at 0.9).</summary>
        public virtual float Progress
        {
            get
            {
                if (operations is null || operations.Length == 0)
                {
                    return 1f;
                }

                var sum = 0f;
                foreach (var operation in operations)
                {
                    sum += operation.Progress;
                }

                return sum / operations.Length;
            }
        }

        private static IEnumerator WaitFor(AsyncOperation operation)
        {
            yield return operation;
        }
    }
}
