using System.Diagnostics;
using System.Globalization;
using Zorvia.Engine.Storage;
using Xunit.Abstractions;
using Zorvia.StoreWriter;

namespace Zorvia.Engine.Tests.Storage;

public sealed class StoreProcessTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void SavedStores_AreReadByAnotherProcess_BothWays()
    {
        using var folder = new StoreFolder();
        (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
        StoreRounds.Write(plain, secure, 41);
        secure.Save();

        using (var reader = StoreWriterProcess.Start("read", folder.PrefsFolder))
        {
            Assert.Equal(("round 41\n", 0), reader.Finish(Patience));
        }

        using (var writer = StoreWriterProcess.Start("write", folder.PrefsFolder, "42"))
        {
            Assert.Equal(("saved\n", 0), writer.Finish(Patience));
        }

        (plain, secure) = folder.OpenBoth();
        Assert.Equal(42, StoreRounds.Read(plain, secure, out string problem));
        Assert.Equal("", problem);
        Assert.Empty(folder.Errors);
    }

    /// <summary>
    /// Kills a process that saves both stores over and over, at random moments, and checks after every kill
    /// that a new store reads exactly the last state the writer reported saved, or the one it was saving.
    /// A few rounds kill it while it is still opening the stores. Lanes of rounds run side by side in
    /// folders of their own.
    /// </summary>
    [Fact]
    public async Task KilledWhileSaving_TheStoresHoldTheOldOrTheNewState_NeverATornOne()
    {
        const int lanes = 4;
        const int roundsPerLane = 100;
        int seed = Environment.TickCount;
        LaneResult[] results = await Task.WhenAll(Enumerable.Range(0, lanes).Select(lane => Task.Run(() => RunLane(seed + lane, roundsPerLane))));

        output.WriteLine($"seed {seed}; rounds reached per lane: {string.Join(", ", results.Select(r => r.LastRound))}; kills during a write: {results.Sum(r => r.KillsDuringAWrite)}");
        string failures = string.Join(Environment.NewLine, results.Select(r => r.Failure).OfType<string>());
        Assert.True(failures.Length == 0, $"seed {seed}: {failures}");

        // The kills must really land inside saves: while a new file was being written beside the old one.
        int midSave = results.Sum(r => r.KillsDuringAWrite);
        Assert.True(midSave >= lanes * roundsPerLane / 4, $"seed {seed}: only {midSave} kills fell while a file was being written");
        Assert.True(results.All(r => r.LastRound > roundsPerLane), "the writers saved too few rounds to tell anything");
    }

    private static LaneResult RunLane(int seed, int rounds)
    {
        var random = new Random(seed);
        using var folder = new StoreFolder();
        int held = 0;
        int killsDuringAWrite = 0;
        for (int i = 0; i < rounds; i++)
        {
            // Most kills fall among the saves after the first; some during the first (which runs cold),
            // and some while the writer is still starting and opening the stores.
            Moment moment = (i % 10) switch
            {
                9 => Moment.WhileStarting,
                4 => Moment.AroundTheFirstSave,
                _ => Moment.AmongLaterSaves,
            };
            int acknowledged = held;
            using (var child = StoreWriterProcess.Start("loop", folder.PrefsFolder))
            {
                if (moment != Moment.WhileStarting)
                {
                    string? ready = child.ReadLine(Patience);
                    if (ready != $"ready {held}")
                    {
                        return LaneResult.Failed($"round {i}: the writer began with \"{ready}\" over a store of round {held}. {child.StandardError}");
                    }
                }

                if (moment == Moment.AmongLaterSaves && child.ReadLine(Patience) != (held + 1).ToString(CultureInfo.InvariantCulture))
                {
                    return LaneResult.Failed($"round {i}: the writer did not report its first save. {child.StandardError}");
                }

                Pause(random, moment switch
                {
                    Moment.WhileStarting => 60_000,
                    Moment.AroundTheFirstSave => 15_000,
                    _ => 8_000,
                });
                foreach (string line in child.KillAndDrain())
                {
                    if (line.StartsWith("ready ", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out acknowledged))
                    {
                        return LaneResult.Failed($"round {i}: the writer said \"{line}\"");
                    }
                }

                if (moment == Moment.AmongLaterSaves && acknowledged <= held)
                {
                    acknowledged = held + 1;
                }
            }

            // Removed once counted, so that a later kill before any write is not counted again.
            if (File.Exists(folder.StoreFile + ".tmp"))
            {
                killsDuringAWrite++;
                File.Delete(folder.StoreFile + ".tmp");
            }

            (PlainPreferences plain, EncryptedPreferences secure) = folder.OpenBoth();
            int found = StoreRounds.Read(plain, secure, out string problem);
            if (found < 0 || folder.Errors.Any() || folder.KeptAside().Length > 0)
            {
                return LaneResult.Failed($"round {i}: after a kill the store is torn: {problem} {string.Join(" ", folder.Errors)}");
            }

            if (found != acknowledged && found != acknowledged + 1)
            {
                return LaneResult.Failed($"round {i}: the store holds round {found}, but the writer had saved {acknowledged}");
            }

            if (acknowledged > 0 && found == 0)
            {
                return LaneResult.Failed($"round {i}: the store is empty after {acknowledged} saves");
            }

            held = found;
        }

        return new LaneResult(null, killsDuringAWrite, held);
    }

    /// <summary>Waits a random time up to <paramref name="maxMicroseconds"/>, finer than a sleep can.</summary>
    private static void Pause(Random random, int maxMicroseconds)
    {
        long until = Stopwatch.GetTimestamp() + (random.Next(maxMicroseconds) * Stopwatch.Frequency / 1_000_000);
        while (Stopwatch.GetTimestamp() < until)
        {
            if (until - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(50);
            }
        }
    }

    private enum Moment
    {
        WhileStarting,
        AroundTheFirstSave,
        AmongLaterSaves,
    }

    private sealed record LaneResult(string? Failure, int KillsDuringAWrite, int LastRound)
    {
        public static LaneResult Failed(string why) => new(why, 0, 0);
    }
}
