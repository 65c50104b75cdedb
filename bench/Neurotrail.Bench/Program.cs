using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchJob = BenchmarkDotNet.Jobs.Job;

// Three processes per benchmark unless a class says otherwise: a single launch has hidden a twofold spread
// between processes.
var config = DefaultConfig.Instance.AddJob(BenchJob.Default.WithLaunchCount(3).AsDefault());
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
