/*
 * Picks, by the first argument, between three quick stopwatch probes and the full BenchmarkDotNet
 * run. The probes create the benchmark classes themselves, so they must call set-up, operation and
 * clean-up by hand in the order the runner would. Each prints its figures in the invariant
 * culture, so the output does not vary with the machine's settings.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Sugarwend.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe")
        {
            Probe();
            return;
        }

        if (args.Length > 0 && args[0] == "probe-sim")
        {
            // Three rounds unless a second argument says otherwise; text that is not an integer
            // throws.
            ProbeSimulate(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3);
            return;
        }

        if (args.Length > 0 && args[0] == "probe-physics")
        {
            ProbePhysics();
            return;
        }

        // Other arguments, or none, go to BenchmarkDotNet unchanged.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    // Ten levels of simulate, a few times over in one process: wall time per level once the code is warm.
    private static void ProbeSimulate(int rounds)
    {
        var bench = new SimulateLevelBenchmark();
        for (int round = 0; round < rounds; round++)
        {
            // Outside the timing, and needed each round because DeleteData removes the data folder
            // and disposes the store.
            bench.StartSimulation();
            // These counters run for the whole process, so only differences from here describe the
            // round.
            int g0 = GC.CollectionCount(0);
            int g1 = GC.CollectionCount(1);
            int g2 = GC.CollectionCount(2);
            long allocated = GC.GetTotalAllocatedBytes();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < 10; i++)
            {
                bench.NextLevel();
            }

            watch.Stop();
            // Throws if a level asked for was not completed, so no figure is printed for such a
            // round.
            bench.DeleteData();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round}: {watch.Elapsed.TotalMilliseconds / 10:0.0} ms per level, {(GC.GetTotalAllocatedBytes() - allocated) / 10 / 1e6:0.0} MB allocated; GCs {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}"));
        }
    }

    // The physics step against its bare baseline at 5,000 triggers, best of a few rounds of each.
    private static void ProbePhysics()
    {
        var bench = new PhysicsStepBenchmark { Colliders = 5_000 };
        // Colliders has to be set before this, as Setup sizes the scene from it; it also warms up
        // both steps.
        bench.Setup();
        double step = double.MaxValue;
        double bare = double.MaxValue;
        for (int round = 0; round < 10; round++)
        {
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < 500; i++)
            {
                bench.StepOnce();
            }

            // Mean of 500 steps, keeping the fastest round: 250,000 us in total would give 500 us.
            step = Math.Min(step, watch.Elapsed.TotalMicroseconds / 500);
            // Back to zero, so the bare figure holds none of the engine's time.
            watch.Restart();
            for (int i = 0; i < 500; i++)
            {
                bench.BareStep();
            }

            bare = Math.Min(bare, watch.Elapsed.TotalMicroseconds / 500);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"step {step:0.0} us, bare {bare:0.0} us, ratio {step / bare:0.00}"));
    }

    // A quick look without BenchmarkDotNet's statistics: the level frame's time and allocation at each size.
    private static void Probe()
    {
        var bench = new DonutLevelBenchmark();
        bench.CreateTrack();
        // The track's temporary folder is deleted even when a check in a round throws.
        try
        {
            foreach (int items in new[] { 20, 100, 500 })
            {
                // StartLevel grows the snake to this number, so it must come first.
                bench.Items = items;
                double best = double.MaxValue;
                long bytes = 0;
                for (int round = 0; round < 3; round++)
                {
                    bench.StartLevel();
                    // Counts this thread's allocations only, read after StartLevel so loading and
                    // warm-up stay out.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    var watch = Stopwatch.StartNew();
                    for (int i = 0; i < 600; i++)
                    {
                        bench.Frame();
                    }

                    watch.Stop();
                    // Overwritten each round: the bytes printed are the last round's, while the
                    // time is the best of three.
                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    // Comes before the minimum is taken, so a run that stopped or lost items
                    // throws instead of setting the best time.
                    bench.CheckStillPlaying();
                    best = Math.Min(best, watch.Elapsed.TotalMicroseconds / 600);
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{items,4} items: {best,8:0.0} us/frame {bytes / 600.0,8:0.0} B/frame"));
            }
        }
        finally
        {
            bench.DeleteTrack();
        }
    }
}
