using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Moonport.Benchmarks.Support;

/// <summary>
/// Runs each iteration once, without pilot or overhead runs, for benchmarks whose invocation waits on real time
/// (sockets, frames). A job mutator like <see cref="IterationCountAttribute"/>: it changes the job given on the
/// command line (<c>./moonport bench</c> passes <c>--job short</c>) instead of adding a second job.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class MonitoringRunAttribute() : JobMutatorConfigBaseAttribute(Job.Default.WithStrategy(RunStrategy.Monitoring));
