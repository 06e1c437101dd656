// Timed run "messages": the message suite's cases timed in alternating short blocks, for a loaded machine.

namespace Korvane.Bench;

/// <summary>
/// Every case of <see cref="MessageDispatchBench"/> is timed in blocks of 2 million calls, the
/// cases taking turns block by block for many rounds, so a busy spell of the machine falls on all
/// of them alike; each case reports its median block and its ratio to the delegate call of the
/// same shape, less the time of a case that does nothing (every case is reached through a call).
/// Blocks are timed on the thread's own processor time where the system keeps it (Linux), so the
/// spells when other programs hold the core are not counted.
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- messages [rounds]</c>
/// </summary>
public static class MessageTimingRun
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 31;
        var b = new MessageDispatchBench();
        b.Setup();
        (string Name, string Baseline, Action Call)[] cases =
        [
            ("Empty", "Empty", Nothing),
            ("DelegateFloat", "DelegateFloat", b.DelegateFloat), ("SendFloat", "DelegateFloat", b.SendFloat),
            ("DelegateInt", "DelegateInt", b.DelegateInt), ("SendInt", "DelegateInt", b.SendInt),
            ("DelegateNone", "DelegateNone", b.DelegateNone), ("SendNone", "DelegateNone", b.SendNone),
            ("DelegateObject", "DelegateObject", b.DelegateObject), ("SendObject", "DelegateObject", b.SendObject),
            ("DelegateInTurn", "DelegateInTurn", b.DelegateInTurn), ("SendInTurn", "DelegateInTurn", b.SendInTurn),
            ("SendBuiltAtRunTime", "DelegateInTurn", b.SendBuiltAtRunTime),
            ("CopySendFloat", "DelegateFloat", b.CopySendFloat), ("CopySendInt", "DelegateInt", b.CopySendInt),
            ("CopySendNone", "DelegateNone", b.CopySendNone), ("CopySendObject", "DelegateObject", b.CopySendObject),
            ("CopySendInTurn", "DelegateInTurn", b.CopySendInTurn), ("CopySendBuiltAtRunTime", "DelegateInTurn", b.CopySendBuiltAtRunTime),
        ];
        const int Block = 2_000_000;
        var times = cases.Select(_ => new List<double>()).ToArray();
        for (int round = -2; round < rounds; round++)
        {
            for (int c = 0; c < cases.Length; c++)
            {
                var call = cases[c].Call;
                double start = ThreadClock.NowNs();
                for (int i = 0; i < Block; i++) call();
                double ns = (ThreadClock.NowNs() - start) / Block;
                if (round >= 0) times[c].Add(ns); // two rounds of warming up
            }
        }
        var median = times.Select(t => t.Order().ElementAt(t.Count / 2)).ToArray();
        var index = cases.Select((c, i) => (c.Name, i)).ToDictionary(p => p.Name, p => p.i);
        // Each case is reached through a call of its own; the empty case's time is taken off every case.
        double empty = median[0];
        Console.WriteLine($"messages: {rounds} rounds of {Block:N0} calls a case, median ns a call ({(ThreadClock.ThreadTime ? "thread processor time" : "wall clock")}) less the empty case's {empty:F2} ns");
        for (int c = 1; c < cases.Length; c++)
        {
            double net = median[c] - empty;
            double ratio = net / (median[index[cases[c].Baseline]] - empty);
            Console.WriteLine($"  {cases[c].Name,-24} {net,7:F2} ns   {ratio,5:F2}x {cases[c].Baseline}");
        }
        return 0;
    }

    private static void Nothing() { }
}
