using System.Globalization;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Storage;

namespace Zorvia.StoreWriter;

/// <summary>
/// Usage: <c>loop FOLDER</c> reads the round the stores in FOLDER hold, prints "ready N", then writes and
/// saves round after round, printing each number once its save returned, until it is killed.
/// <c>write FOLDER N</c> saves round N once; <c>read FOLDER</c> prints the round held. Anything the stores
/// log as a warning or error is printed as "log: ..." lines.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: loop FOLDER | write FOLDER ROUND | read FOLDER");
            return 2;
        }

        using var log = new Log { WriteToConsole = false };
        log.Logged += entry =>
        {
            if (entry.Level != LogLevel.Info)
            {
                Console.WriteLine("log: " + entry.Message);
            }
        };
        var plain = new PlainPreferences(args[1], log);
        var secure = new EncryptedPreferences(plain);
        int round = StoreRounds.Read(plain, secure, out string problem);
        switch (args[0])
        {
            case "read":
                Console.WriteLine(round >= 0 ? $"round {round}" : "bad " + problem);
                return round >= 0 ? 0 : 1;
            case "write":
                StoreRounds.Write(plain, secure, int.Parse(args[2], CultureInfo.InvariantCulture));
                secure.Save();
                Console.WriteLine("saved");
                return 0;
            case "loop":
                if (round < 0)
                {
                    Console.WriteLine("bad " + problem);
                    return 1;
                }

                Console.WriteLine($"ready {round}");
                while (true)
                {
                    round++;
                    StoreRounds.Write(plain, secure, round);
                    secure.Save();
                    Console.WriteLine(round.ToString(CultureInfo.InvariantCulture));
                }

            default:
                Console.Error.WriteLine("unknown command " + args[0]);
                return 2;
        }
    }
}
