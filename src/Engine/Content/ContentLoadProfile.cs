using System.Diagnostics;

namespace Engine;

/// <summary>
/// Running totals of what content loading has cost, for benchmarks and diagnostics: documents read and
/// parsed on the calling (main) thread and ahead of need on a worker, templates built and their
/// validation. Totals only grow; read them before and after the stretch of interest. Safe to read from
/// any thread.
/// </summary>
public sealed class ContentLoadProfile
{
    private long parses;
    private long parseTicks;
    private long workerParses;
    private long workerParseTicks;
    private long templateBuilds;
    private long templateBuildTicks;
    private long validateTicks;

    /// <summary>Documents read and parsed by a load (on the thread that asked for them).</summary>
    public long Parses => Interlocked.Read(ref parses);

    public double ParseSeconds => Seconds(ref parseTicks);

    /// <summary>Documents read and parsed ahead of need on the preload worker.</summary>
    public long WorkerParses => Interlocked.Read(ref workerParses);

    public double WorkerParseSeconds => Seconds(ref workerParseTicks);

    /// <summary>Top-level template builds (a nested template's build is inside its parent's).</summary>
    public long TemplateBuilds => Interlocked.Read(ref templateBuilds);

    /// <summary>Time building templates, including the nested documents and assets they loaded.</summary>
    public double TemplateBuildSeconds => Seconds(ref templateBuildTicks);

    public double ValidateSeconds => Seconds(ref validateTicks);

    internal void AddParse(long since, bool onWorker)
    {
        var took = Stopwatch.GetTimestamp() - since;
        if (onWorker)
        {
            Interlocked.Increment(ref workerParses);
            Interlocked.Add(ref workerParseTicks, took);
        }
        else
        {
            Interlocked.Increment(ref parses);
            Interlocked.Add(ref parseTicks, took);
        }
    }

    internal void AddTemplateBuild(long since)
    {
        Interlocked.Increment(ref templateBuilds);
        Interlocked.Add(ref templateBuildTicks, Stopwatch.GetTimestamp() - since);
    }

    internal void AddValidate(long since) => Interlocked.Add(ref validateTicks, Stopwatch.GetTimestamp() - since);

    private static double Seconds(ref long ticks) => Interlocked.Read(ref ticks) / (double)Stopwatch.Frequency;
}
