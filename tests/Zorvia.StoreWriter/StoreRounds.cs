/*
 * Write and Read are two halves of one contract: Write derives every entry from the round number,
 * and Read takes the stored "round", computes the same values again and compares. A formula
 * changed in one must change in the other. Write only sets values, so the caller has to save
 * afterwards. Rounds must not be negative, since Read uses -1 for a mismatch and Text would ask
 * for a string of negative length.
 */
using System.Globalization;
using Zorvia.Engine.Storage;

namespace Zorvia.StoreWriter;

/// <summary>
/// The state of both stores after round n of saving: every entry depends on n, string lengths and the
/// entry count change from round to round, and the cipher mode alternates, so a store that mixes two
/// rounds or lost part of its file shows.
/// </summary>
public static class StoreRounds
{
    private const int PlainStrings = 20;

    public static void Write(PlainPreferences plain, EncryptedPreferences secure, int round)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(secure);
        // Even rounds use GCM, odd ones CBC with HMAC. Read never sets the mode, so it expects to
        // read values written under either.
        secure.CipherMode = round % 2 == 0 ? BlockCipherMode.Gcm : BlockCipherMode.CbcHmacSha256;
        plain.SetInt("round", round);
        plain.SetFloat("playtime", round * 0.5f);
        for (int i = 0; i < PlainStrings; i++)
        {
            plain.SetString($"p{i}", Text(round, i));
        }

        // Every third round removes the key, so a deletion that was not saved shows too: round 7
        // stores 7, round 9 must have no entry.
        if (round % 3 == 0)
        {
            plain.DeleteKey("sometimes");
        }
        else
        {
            plain.SetInt("sometimes", round);
        }

        secure.SetInt("coins", round * 3);
        secure.SetDouble("ask_rate_time", round / 3.0);
        secure.SetBool("odd", round % 2 == 1);
        secure.SetString("record", Text(round, 99));
    }

    /// <summary>The round the stores hold (0 for empty stores), or -1 with what does not fit one round.</summary>
    public static int Read(PlainPreferences plain, EncryptedPreferences secure, out string problem)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(secure);
        var wrong = new List<string>();
        if (!plain.HasKey("round"))
        {
            // Without "round" the stores are either empty, which counts as round 0, or have lost
            // part of their content; any other known key still present proves the latter.
            string[] present = [.. Names().Where(n => plain.HasKey(n)), .. SecureNames().Where(secure.HasKey)];
            problem = present.Length == 0 ? string.Empty : "no round, yet " + string.Join(", ", present);
            return present.Length == 0 ? 0 : -1;
        }

        int round = plain.GetInt("round");
        // The fallbacks here and below are values no round can produce, so a missing entry never
        // passes as a correct one.
        Expect(wrong, "playtime", plain.GetFloat("playtime", float.NaN), round * 0.5f);
        for (int i = 0; i < PlainStrings; i++)
        {
            Expect(wrong, $"p{i}", plain.GetString($"p{i}", "<absent>"), Text(round, i));
        }

        Expect(wrong, "sometimes", plain.GetInt("sometimes", -1), round % 3 == 0 ? -1 : round);
        Expect(wrong, "coins", secure.GetInt("coins", -1), round * 3);
        Expect(wrong, "ask_rate_time", secure.GetDouble("ask_rate_time", double.NaN), round / 3.0);
        // False is a valid value in even rounds, so absence is turned into null to tell the two
        // apart.
        Expect(wrong, "odd", secure.HasKey("odd") ? secure.GetBool("odd") : (bool?)null, round % 2 == 1);
        Expect(wrong, "record", secure.GetString("record", "<absent>"), Text(round, 99));
        problem = wrong.Count == 0 ? string.Empty : $"round {round}, but " + string.Join("; ", wrong);
        return wrong.Count == 0 ? round : -1;
    }

    /// <summary>
    /// Round 2 with i = 3 gives "2:3:" and 17 times 'd', as (14 + 3) % 60 is 17. The tail varies
    /// from 0 to 59 characters, so lengths shift between rounds.
    /// </summary>
    private static string Text(int round, int i) =>
        string.Create(CultureInfo.InvariantCulture, $"{round}:{i}:") + new string((char)('a' + (i % 26)), ((round * 7) + i) % 60);

    private static IEnumerable<string> Names() => ["playtime", "sometimes", .. Enumerable.Range(0, PlainStrings).Select(i => $"p{i}")];

    private static IEnumerable<string> SecureNames() => ["coins", "ask_rate_time", "odd", "record"];

    private static void Expect<T>(List<string> wrong, string key, T actual, T expected)
    {
        if (!EqualityComparer<T>.Default.Equals(actual, expected))
        {
            wrong.Add(string.Create(CultureInfo.InvariantCulture, $"{key} is {actual?.ToString() ?? "absent"} instead of {expected}"));
        }
    }
}
